using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>The kind of value a preference key holds.</summary>
    public enum PreferenceKind
    {
        /// <summary>The key is not in the store.</summary>
        None,
        Int,
        Text,
    }

    /// <summary>One stored preference value: an int or a text, never both.</summary>
    internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, string Text)
    {
        public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, "");
        public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, value);
    }

    /// <summary>
    /// The on-disk format of the preference file:
    /// magic "DSPF", one version byte, (version 2) an 8-byte id of the salt's key, 12-byte nonce,
    /// 16-byte tag, then the AES-GCM ciphertext of a UTF-8 JSON payload
    /// <c>{"i":{key:int,...},"t":{key:text,...}}</c>. The header is authenticated as associated
    /// data. The key id tells a file of another build's salt from a damaged one, so the store
    /// can leave the former alone; version 1 files (no id) still read.
    /// </summary>
    internal static class PreferenceFile
    {
        private const byte Version = 2;
        private const byte VersionWithoutKeyId = 1;
        private const int KeyIdSize = 8;
        private const int NonceSize = 12;
        private const int TagSize = 16;
        private static ReadOnlySpan<byte> Magic => "DSPF"u8;

        /// <summary>The largest file the store will read; a real one is a few hundred bytes.</summary>
        public const int MaxFileSize = 1 << 20;

        private static int HeaderSize(byte version) => Magic.Length + 1 + (version == VersionWithoutKeyId ? 0 : KeyIdSize);
        private static int MinimumSize(byte version) => HeaderSize(version) + NonceSize + TagSize;

        // The salt only scrambles the file so it is not casually readable or editable;
        // it ships inside the build, so this is obfuscation, not secrecy. HKDF keeps
        // key derivation cheap at startup.
        private static ReadOnlySpan<byte> AppLabel => "Doorstep.Preferences"u8;
        private static ReadOnlySpan<byte> KeyInfo => "aes-gcm-256/v1"u8;
        private static ReadOnlySpan<byte> KeyIdInfo => "key-id/v1"u8;

        public static byte[] DeriveKey(int salt)
        {
            Span<byte> saltBytes = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(saltBytes, salt);
            // 32 bytes of key, then the 8-byte id written in the header.
            byte[] key = new byte[32 + KeyIdSize];
            HKDF.DeriveKey(HashAlgorithmName.SHA256, saltBytes, key.AsSpan(0, 32), AppLabel, KeyInfo);
            HKDF.DeriveKey(HashAlgorithmName.SHA256, saltBytes, key.AsSpan(32), AppLabel, KeyIdInfo);
            return key;
        }

        public static byte[] Encode(SortedDictionary<string, PreferenceValue> values, byte[] key)
        {
            byte[] plain = Serialize(values);
            int headerSize = HeaderSize(Version);
            byte[] file = new byte[MinimumSize(Version) + plain.Length];
            Span<byte> header = file.AsSpan(0, headerSize);
            Magic.CopyTo(header);
            header[Magic.Length] = Version;
            key.AsSpan(32, KeyIdSize).CopyTo(header[(Magic.Length + 1)..]);
            Span<byte> nonce = file.AsSpan(headerSize, NonceSize);
            Span<byte> tag = file.AsSpan(headerSize + NonceSize, TagSize);
            Span<byte> cipher = file.AsSpan(MinimumSize(Version));
            RandomNumberGenerator.Fill(nonce);
            using var aes = new AesGcm(key.AsSpan(0, 32), TagSize);
            aes.Encrypt(nonce, plain, cipher, tag, header);
            return file;
        }

        /// <summary>
        /// Decodes a file; on failure returns null and a short reason. <paramref name="otherSalt"/>
        /// is set when the file is whole but was written with another salt's key.
        /// </summary>
        public static SortedDictionary<string, PreferenceValue>? TryDecode(byte[] file, byte[] key, out string reason, out bool otherSalt)
        {
            otherSalt = false;
            if (file.Length == 0)
            {
                reason = "empty file";
                return null;
            }
            if (file.Length <= Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                reason = file.Length <= Magic.Length && Magic.StartsWith(file) ? "truncated file" : "not a preferences file";
                return null;
            }
            byte version = file[Magic.Length];
            if (version != Version && version != VersionWithoutKeyId)
            {
                reason = $"unsupported format version {version}";
                return null;
            }
            int headerSize = HeaderSize(version);
            if (file.Length < MinimumSize(version))
            {
                reason = "truncated file";
                return null;
            }
            if (version == Version && !file.AsSpan(Magic.Length + 1, KeyIdSize).SequenceEqual(key.AsSpan(32, KeyIdSize)))
            {
                otherSalt = true;
                reason = "written by a build with another salt";
                return null;
            }

            byte[] plain = new byte[file.Length - MinimumSize(version)];
            try
            {
                using var aes = new AesGcm(key.AsSpan(0, 32), TagSize);
                aes.Decrypt(
                    file.AsSpan(headerSize, NonceSize),
                    file.AsSpan(MinimumSize(version)),
                    file.AsSpan(headerSize + NonceSize, TagSize),
                    plain,
                    file.AsSpan(0, headerSize));
            }
            catch (CryptographicException)
            {
                reason = version == Version ? "damaged file" : "damaged file or different salt";
                return null;
            }

            SortedDictionary<string, PreferenceValue>? values = Deserialize(plain);
            reason = values is null ? "malformed contents" : "";
            return values;
        }

        private static byte[] Serialize(SortedDictionary<string, PreferenceValue> values)
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteStartObject("i");
                foreach (KeyValuePair<string, PreferenceValue> entry in values)
                {
                    if (entry.Value.Kind == PreferenceKind.Int)
                    {
                        json.WriteNumber(entry.Key, entry.Value.Int);
                    }
                }
                json.WriteEndObject();
                json.WriteStartObject("t");
                foreach (KeyValuePair<string, PreferenceValue> entry in values)
                {
                    if (entry.Value.Kind == PreferenceKind.Text)
                    {
                        json.WriteString(entry.Key, entry.Value.Text);
                    }
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            return buffer.ToArray();
        }

        private static SortedDictionary<string, PreferenceValue>? Deserialize(byte[] plain)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(plain);
                JsonElement root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !root.TryGetProperty("i", out JsonElement ints) || ints.ValueKind != JsonValueKind.Object
                    || !root.TryGetProperty("t", out JsonElement texts) || texts.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }

                var values = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
                foreach (JsonProperty p in ints.EnumerateObject())
                {
                    if (!p.Value.TryGetInt32(out int number))
                    {
                        return null;
                    }
                    values[p.Name] = PreferenceValue.OfInt(number);
                }
                foreach (JsonProperty p in texts.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        return null;
                    }
                    values[p.Name] = PreferenceValue.OfText(p.Value.GetString() ?? "");
                }
                return values;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                return null;
            }
        }
    }
}
