using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// A shader named like the usual ones. The host reads the name: names starting "Unlit" or
    /// "UI" draw without lighting, names containing "Transparent", "Sprite", "Particle" or "Fade"
    /// blend with alpha; everything else is the lit, flat-shaded look.
    /// </summary>
    public sealed class Shader
    {
        public string name { get; }

        public Shader(string name) { this.name = name; }

        /// <summary>Every name is valid: the host maps it to one of its few programs.</summary>
        public static Shader Find(string name) => new Shader(name);

        public override string ToString() => name;
    }

    /// <summary>
    /// How a surface looks: a shader by name, a colour, a main texture with its tiling, and named
    /// float and colour properties (for example "_Shininess", 0.03 to 1, the specular tightness).
    /// A renderer's shared material is one object seen by every renderer that uses it.
    /// </summary>
    public sealed class Material : Object
    {
        public Shader shader;
        public Texture? mainTexture;
        public Vector2 mainTextureScale = Vector2.one;
        public Vector2 mainTextureOffset = Vector2.zero;
        public int renderQueue = -1;

        private readonly Dictionary<string, float> floats = new Dictionary<string, float>();
        private readonly Dictionary<string, Color> colors = new Dictionary<string, Color>();

        internal override Scene? OwnerScene => null;

        public Material(Shader shader)
        {
            this.shader = shader;
            name = "Material";
            colors["_Color"] = Color.white;
        }

        public Material(string shaderName) : this(new Shader(shaderName)) { }

        /// <summary>A copy of every property of <paramref name="source"/>.</summary>
        public Material(Material source)
        {
            shader = source.shader;
            name = source.name;
            mainTexture = source.mainTexture;
            mainTextureScale = source.mainTextureScale;
            mainTextureOffset = source.mainTextureOffset;
            renderQueue = source.renderQueue;
            foreach (KeyValuePair<string, float> kv in source.floats) floats[kv.Key] = kv.Value;
            foreach (KeyValuePair<string, Color> kv in source.colors) colors[kv.Key] = kv.Value;
        }

        /// <summary>The main colour ("_Color").</summary>
        public Color color
        {
            get => colors.TryGetValue("_Color", out Color c) ? c : Color.white;
            set => colors["_Color"] = value;
        }

        public void SetFloat(string property, float value) => floats[property] = value;

        public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;

        /// <summary>The float if set, else <paramref name="fallback"/> (lets the host read without a lookup pair).</summary>
        public float GetFloat(string property, float fallback) => floats.TryGetValue(property, out float v) ? v : fallback;

        public void SetInt(string property, int value) => floats[property] = value;
        public int GetInt(string property) => (int)GetFloat(property);

        public void SetColor(string property, Color value) => colors[property] = value;

        public Color GetColor(string property) => colors.TryGetValue(property, out Color c) ? c : default;

        public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property) ||
            (property == "_MainTex" && mainTexture is not null);

        public void SetTexture(string property, Texture? texture)
        {
            if (property == "_MainTex") mainTexture = texture;
        }

        public Texture? GetTexture(string property) => property == "_MainTex" ? mainTexture : null;

        /// <summary>Copies every property of <paramref name="source"/> into this material.</summary>
        public void CopyPropertiesFromMaterial(Material source)
        {
            shader = source.shader;
            mainTexture = source.mainTexture;
            mainTextureScale = source.mainTextureScale;
            mainTextureOffset = source.mainTextureOffset;
            floats.Clear();
            colors.Clear();
            foreach (KeyValuePair<string, float> kv in source.floats) floats[kv.Key] = kv.Value;
            foreach (KeyValuePair<string, Color> kv in source.colors) colors[kv.Key] = kv.Value;
        }
    }
}
