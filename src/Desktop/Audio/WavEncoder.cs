using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Writes a clip's samples as a 16-bit PCM WAV image in native memory: the one format the
    /// audio library can both load as a sound and stream (for seamless loops) from memory.
    /// The stream reads the image lazily, so it stays allocated until every user is unloaded.
    /// </summary>
    internal static unsafe class WavEncoder
    {
        private const int HeaderBytes = 44;

        /// <summary>Allocates and fills the image; free it with <see cref="Free"/>.</summary>
        public static byte* Encode(ReadOnlySpan<float> interleaved, int channels, int frequency, out int length)
        {
            long dataBytes = (long)interleaved.Length * 2;
            if (dataBytes > int.MaxValue - HeaderBytes) throw new ArgumentException("Clip too long for a WAV image.");
            length = HeaderBytes + (int)dataBytes;
            byte* mem = (byte*)NativeMemory.Alloc((nuint)length);
            var image = new Span<byte>(mem, length);

            "RIFF"u8.CopyTo(image);
            BinaryPrimitives.WriteInt32LittleEndian(image.Slice(4), length - 8);
            "WAVE"u8.CopyTo(image.Slice(8));
            "fmt "u8.CopyTo(image.Slice(12));
            BinaryPrimitives.WriteInt32LittleEndian(image.Slice(16), 16);
            BinaryPrimitives.WriteInt16LittleEndian(image.Slice(20), 1); // PCM
            BinaryPrimitives.WriteInt16LittleEndian(image.Slice(22), (short)channels);
            BinaryPrimitives.WriteInt32LittleEndian(image.Slice(24), frequency);
            BinaryPrimitives.WriteInt32LittleEndian(image.Slice(28), frequency * channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(image.Slice(32), (short)(channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(image.Slice(34), 16);
            "data"u8.CopyTo(image.Slice(36));
            BinaryPrimitives.WriteInt32LittleEndian(image.Slice(40), (int)dataBytes);

            Span<byte> pcm = image.Slice(HeaderBytes);
            for (int i = 0; i < interleaved.Length; i++)
            {
                float v = interleaved[i];
                v = v > 1f ? 1f : v < -1f ? -1f : float.IsNaN(v) ? 0f : v;
                BinaryPrimitives.WriteInt16LittleEndian(pcm.Slice(i * 2), (short)MathF.Round(v * 32767f));
            }
            return mem;
        }

        public static void Free(byte* image)
        {
            if (image != null) NativeMemory.Free(image);
        }
    }
}
