using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The street's part of the scene: the delivery icons and road marking the houses show, and
    /// the ground plane's material made ready for the textures the road dressing puts on it.
    /// </summary>
    public static class StreetSetup
    {
        /// <summary>Ground texture repeats across the 400-unit floor, one tile about every 16 units.</summary>
        public const float GroundTiling = 25f;

        public static void Build(Scene scene, GameLogic game)
        {
            game.Street.FoodIconSprite = Sprite.Create(FoodIcon(64), 16f);
            game.Street.PresentIconSprite = Sprite.Create(PresentIcon(64), 16f);
            game.Street.RoadFoodSprite = Sprite.Create(MarkerArt.RoadFoodMark(32), 32f);

            // The far road plane carries the vehicle's road texture like the near road.
            game.Street.RoadFar ??= game.Street.RoadFarQuad;
            // Exhaust puffs grow with the speed the hub scales them by.
            if (game.Van.ExhaustPart != null && game.Van.ExhaustPart.GetComponent<ParticleSizeScript>() == null)
                game.Van.ExhaustPart.AddComponent<ParticleSizeScript>();
            StoppedByFigures(scene, game);

            // The dressing sets a texture on the ground; white lets it show in its own colours.
            GameObject? floor = game.Street.GroundQuad;
            Renderer? r = floor != null ? floor.GetComponent<Renderer>() : null;
            Material? m = r != null ? r.sharedMaterial : null;
            if (m != null)
            {
                m.color = Color.white;
                m.mainTextureScale = new Vector2(GroundTiling, GroundTiling);
            }
        }

        /// <summary>Where the cat or zombie that stopped the van stands, in front of the camera, between the panel's title and its button.</summary>
        public static readonly Vector3 FigureAt = new Vector3(0f, -0.2f, 8f);

        /// <summary>The cat and the zombie shown beside the panel that says who stopped the player; hidden until then.</summary>
        private static void StoppedByFigures(Scene scene, GameLogic game)
        {
            var kit = new ModelKit(scene);
            Transform? cam = game.Van.Camera != null ? game.Van.Camera.transform : null;

            GameObject cat = game.Collisions.CatFigure ?? new GameObject(scene, "catPosition");
            GameObject catModel = Figure(cat, cam, ChildNames.CatModel[1], 1.6f);
            PeopleModels.DressCat(kit, catModel, 0);
            // It keeps running on the spot, as it was when it met the van.
            Animation clips = Animators.CatClips(catModel);
            clips.clip = clips["Run"]!.clip;
            game.Collisions.CatFigure = cat;

            GameObject zombie = game.Collisions.ZombieFigure ?? new GameObject(scene, "zombiePosition");
            GameObject zombieModel = Figure(zombie, cam, "ZombieModel", 0.8f);
            PeopleModels.DressZombie(kit, zombieModel, 0);
            Animators.Zombie(zombieModel);
            game.Collisions.ZombieFigure = zombie;
        }

        private static GameObject Figure(GameObject holder, Transform? cam, string modelName, float scale)
        {
            holder.SetActive(false);
            if (cam != null) holder.transform.SetParent(cam, false);
            holder.transform.localPosition = FigureAt;
            // Facing the camera, turned a little so the figure reads as a body, not a cut-out.
            holder.transform.localEulerAngles = new Vector3(0f, 160f, 0f);
            holder.transform.localScale = new Vector3(scale, scale, scale);
            GameObject model = ModelKit.Child(holder, modelName, Vector3.zero);
            return model;
        }

        /// <summary>A pizza seen from above: crust, cheese and pepperoni, with a dark rim so it reads against the sky.</summary>
        public static Texture2D FoodIcon(int size)
        {
            var rim = new Color32(90, 50, 20, 255);
            var crust = new Color32(222, 150, 60, 255);
            var cheese = new Color32(255, 214, 80, 255);
            var pepperoni = new Color32(200, 50, 40, 255);
            ReadOnlySpan<float> spots = new float[] { 0.0f, -0.3f, 0.28f, 0.12f, -0.3f, 0.15f, 0.1f, 0.32f, -0.12f, -0.05f };
            var p = new Color32[size * size];
            float half = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float u = (x + 0.5f - half) / half, v = (y + 0.5f - half) / half;
                    float d = MathF.Sqrt(u * u + v * v);
                    Color32 c = new Color32(0, 0, 0, 0);
                    if (d < 0.98f) c = rim;
                    if (d < 0.9f) c = crust;
                    if (d < 0.74f)
                    {
                        c = cheese;
                        for (int i = 0; i + 1 < spots.Length; i += 2)
                        {
                            float du = u - spots[i], dv = v - spots[i + 1];
                            if (du * du + dv * dv < 0.022f) c = pepperoni;
                        }
                    }
                    p[y * size + x] = c;
                }
            return Pixels.Clamped(p, size, size, "iconFood");
        }

        /// <summary>A red present with a gold ribbon and bow.</summary>
        public static Texture2D PresentIcon(int size)
        {
            var rim = new Color32(90, 20, 30, 255);
            var paper = new Color32(220, 40, 60, 255);
            var ribbon = new Color32(255, 200, 40, 255);
            var p = new Color32[size * size];
            int edge = size / 10, box = size * 7 / 10, band = size / 12;
            int mid = size / 2;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    Color32 c = new Color32(0, 0, 0, 0);
                    bool inBox = x >= edge && x < size - edge && y >= edge && y < box;
                    if (inBox)
                    {
                        bool border = x < edge + 2 || x >= size - edge - 2 || y < edge + 2 || y >= box - 2;
                        c = border ? rim : paper;
                        if (Math.Abs(x - mid) < band || Math.Abs(y - (edge + box) / 2) < band) c = ribbon;
                    }
                    // Two loops of the bow above the lid.
                    float bx = Math.Abs(x + 0.5f - mid) - size * 0.13f, by = y + 0.5f - box - size * 0.1f;
                    if (y >= box && bx * bx + by * by < size * size * 0.012f) c = ribbon;
                    p[y * size + x] = c;
                }
            return Pixels.Clamped(p, size, size, "iconPresent");
        }
    }
}
