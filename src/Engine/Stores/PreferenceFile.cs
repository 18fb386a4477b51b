using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;

namespace Doorstep.Engine;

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
/// magic "DSPF", one version byte, 12-byte nonce, 16-byte tag, then the AES-GCM
/// ciphertext of a UTF-8 JSON payload <c>{"i":{key:int,...},"t":{key:text,...}}</c>.
/// The magic and version are authenticated as associated data.
/// </summary>
internal static class PreferenceFile
{
    private const byte Version = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static ReadOnlySpan<byte> Magic => "DSPF"u8;
    private static int HeaderSize => Magic.Length + 1;
    private static int MinimumSize => HeaderSize + NonceSize + TagSize;

    // The salt only scrambles the file so it is not casually readable or editable;
    // it ships inside the build, so this is obfuscation, not secrecy. HKDF keeps
    // key derivation cheap at startup.
    private static ReadOnlySpan<byte> AppLabel => "Doorstep.Preferences"u8;
    private static ReadOnlySpan<byte> KeyInfo => "aes-gcm-256/v1"u8;

    public static byte[] DeriveKey(int salt)
    {
        Span<byte> saltBytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(saltBytes, salt);
        byte[] key = new byte[32];
        HKDF.DeriveKey(HashAlgorithmName.SHA256, saltBytes, key, AppLabel, KeyInfo);
        return key;
    }

    public static byte[] Encode(SortedDictionary<string, PreferenceValue> values, byte[] key)
    {
        byte[] plain = Serialize(values);
        byte[] file = new byte[MinimumSize + plain.Length];
        Span<byte> header = file.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        header[^1] = Version;
        Span<byte> nonce = file.AsSpan(HeaderSize, NonceSize);
        Span<byte> tag = file.AsSpan(HeaderSize + NonceSize, TagSize);
        Span<byte> cipher = file.AsSpan(MinimumSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, header);
        return file;
    }

    /// <summary>Decodes a file; on failure returns null and a short reason.</summary>
    public static SortedDictionary<string, PreferenceValue>? TryDecode(byte[] file, byte[] key, out string reason)
    {
        if (file.Length == 0)
        {
            reason = "empty file";
            return null;
        }
        if (file.Length < HeaderSize || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            reason = file.Length < HeaderSize && Magic.StartsWith(file) ? "truncated file" : "not a preferences file";
            return null;
        }
        if (file[HeaderSize - 1] != Version)
        {
            reason = $"unsupported format version {file[HeaderSize - 1]}";
            return null;
        }
        if (file.Length < MinimumSize)
        {
            reason = "truncated file";
            return null;
        }

        byte[] plain = new byte[file.Length - MinimumSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                file.AsSpan(HeaderSize, NonceSize),
                file.AsSpan(MinimumSize),
                file.AsSpan(HeaderSize + NonceSize, TagSize),
                plain,
                file.AsSpan(0, HeaderSize));
        }
        catch (CryptographicException)
        {
            reason = "damaged file or different salt";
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
