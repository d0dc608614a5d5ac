using System.Buffers.Binary;
using System.Text;

namespace Platform.Audio;

/// <summary>
/// A sound: its file bytes (WAV, OGG or MP3) or generated samples, with channel count, rate and length read
/// from the header. The window's audio device decodes it on first play; headless runs only use the length.
/// </summary>
public sealed class AudioClip
{
    internal byte[]? encoded;
    internal string extension = ".wav";
    internal object? deviceSound; // the device's decoded sound, owned by AudioDevice

    AudioClip(string name) { Name = name; }

    /// <summary>Name for logs; a clip loaded from a file is named after the file (without extension) unless given a name.</summary>
    public string Name { get; set; }
    /// <summary>1 for mono, 2 for stereo, as read from the data.</summary>
    public int Channels { get; private set; } = 1;
    /// <summary>Sample rate in sample frames per second (Hz).</summary>
    public int Frequency { get; private set; } = 44100;
    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; private set; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency <= 0 ? 0 : (float)((double)Samples / Frequency);

    /// <summary>Whether the audio data is held (clips load their data when made).</summary>
    public bool LoadAudioData() => encoded is not null;

    /// <summary>Reads a clip file; null (and a log line) when it cannot be read or is not a known format.</summary>
    public static AudioClip? Load(string path, string? name = null)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Error($"cannot read sound '{path}': {e.Message}");
            return null;
        }
        var clip = FromEncoded(data, Path.GetExtension(path), name ?? Path.GetFileNameWithoutExtension(path));
        if (clip is null) Core.Log.Error($"sound '{path}' is not a WAV, OGG or MP3 file this engine can read");
        return clip;
    }

    /// <summary>A clip from encoded file bytes; the extension picks the format (".wav", ".ogg", ".mp3").</summary>
    public static AudioClip? FromEncoded(byte[] data, string extension, string name)
    {
        var clip = new AudioClip(name) { encoded = data, extension = extension.ToLowerInvariant() };
        bool ok = clip.extension switch
        {
            ".wav" => clip.ReadWavHeader(data),
            ".ogg" => clip.ReadOggHeader(data),
            ".mp3" => clip.GuessMp3(data),
            _ => false,
        };
        return ok ? clip : null;
    }

    /// <summary>A clip from samples in -1..1 (interleaved when stereo), stored as 16-bit WAV.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has 1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        var data = EncodeWav(samples, channels, frequency);
        var clip = new AudioClip(name) { encoded = data, extension = ".wav" };
        clip.ReadWavHeader(data);
        return clip;
    }

    internal static byte[] EncodeWav(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        int bytes = samples.Length * 2;
        var b = new byte[44 + bytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + bytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), bytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(s * 32767f));
        }
        return b;
    }

    bool ReadWavHeader(byte[] d)
    {
        if (d.Length < 12 || Encoding.ASCII.GetString(d, 0, 4) != "RIFF" || Encoding.ASCII.GetString(d, 8, 4) != "WAVE") return false;
        int pos = 12, bits = 16;
        bool fmt = false;
        while (pos + 8 <= d.Length)
        {
            var id = Encoding.ASCII.GetString(d, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            if (size < 0) return false;
            int body = pos + 8;
            if (id == "fmt " && body + 16 <= d.Length)
            {
                Channels = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 2));
                Frequency = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 14));
                fmt = true;
            }
            else if (id == "data" && fmt)
            {
                int frame = Math.Max(1, Channels * Math.Max(1, bits / 8));
                Samples = Math.Min(size, d.Length - body) / frame;
                return Channels > 0 && Frequency > 0;
            }
            pos = body + size + (size & 1);
        }
        return false;
    }

    // Ogg Vorbis: the rate is in the identification header; the length is the last page's granule position
    bool ReadOggHeader(byte[] d)
    {
        if (d.Length < 58 || Encoding.ASCII.GetString(d, 0, 4) != "OggS") return false;
        int hdr = 27 + d[26];
        if (hdr + 16 > d.Length || d[hdr] != 1 || Encoding.ASCII.GetString(d, hdr + 1, 6) != "vorbis") return false;
        Channels = d[hdr + 11];
        Frequency = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(hdr + 12));
        for (int i = d.Length - 14; i >= 0; i--)
        {
            if (d[i] == 'O' && d[i + 1] == 'g' && d[i + 2] == 'g' && d[i + 3] == 'S')
            {
                Samples = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(i + 6));
                break;
            }
        }
        return Channels > 0 && Frequency > 0;
    }

    // MP3 has no length field; estimate from the first frame's bit rate
    bool GuessMp3(byte[] d)
    {
        int i = 0;
        if (d.Length > 10 && d[0] == 'I' && d[1] == 'D' && d[2] == '3')
            i = 10 + ((d[6] & 0x7F) << 21 | (d[7] & 0x7F) << 14 | (d[8] & 0x7F) << 7 | (d[9] & 0x7F));
        for (; i + 4 < d.Length; i++)
        {
            if (d[i] != 0xFF || (d[i + 1] & 0xE0) != 0xE0) continue;
            int[] rates = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0 };
            int[] freqs = { 44100, 48000, 32000, 0 };
            int kbps = rates[(d[i + 2] >> 4) & 15], f = freqs[(d[i + 2] >> 2) & 3];
            if (kbps == 0 || f == 0) continue;
            Frequency = f;
            Channels = ((d[i + 3] >> 6) & 3) == 3 ? 1 : 2;
            Samples = (long)((d.Length - i) * 8.0 / (kbps * 1000) * f);
            return true;
        }
        return false;
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
