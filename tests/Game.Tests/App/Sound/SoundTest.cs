/*
 * Gives each sound test its own resource folder, so it never writes to the shipped one. The
 * constructor copies the real settings file and click sound there, generates the other clips, and
 * only then points Assets at the folder; Dispose puts the old root back before deleting it. The
 * manager is forgotten at both ends, since it is reached through a static instance that would
 * otherwise carry over between tests.
 */
using Game.App;
using Game.Tests.App;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.LobbyScreen;

/// <summary>
/// Base of the sound manager tests: a fresh manager per test, and a private resource folder with short
/// generated clips, so fades and loads can be timed against known lengths.
/// </summary>
public abstract class SoundTest : AppTest
{
    /// <summary>
    /// Field initialisers run before the constructor bodies, so this holds the root that was in
    /// force before UseRoot replaces it.
    /// </summary>
    readonly string shippedRoot = Assets.Root;
    readonly string resources = Path.Combine(Path.GetTempPath(), "raid-tests", "res-" + Guid.NewGuid().ToString("N"));

    protected SoundTest()
    {
        SoundManager.ForgetForTests();
        AudioListener.Pause = false;
        Directory.CreateDirectory(Path.Combine(resources, "SoundManager", "Music"));
        Directory.CreateDirectory(Path.Combine(resources, "SoundManager", "Sounds"));
        File.Copy(Path.Combine(shippedRoot, "SoundManagerSettings.json"), Path.Combine(resources, "SoundManagerSettings.json"));
        File.Copy(Path.Combine(shippedRoot, "SoundManager", "Sounds", "btn_click.wav"), Path.Combine(resources, "SoundManager", "Sounds", "btn_click.wav"));
        WriteClip("Music/track_a", 5f);
        WriteClip("Music/track_b", 5f);
        WriteClip("Sounds/shot", 0.5f);
        WriteClip("Sounds/beep", 0.1f);
        Assets.UseRoot(resources);
    }

    public override void Dispose()
    {
        SoundManager.ForgetForTests();
        AudioListener.Pause = false;
        Assets.UseRoot(shippedRoot);
        base.Dispose();
        // A folder that can't be deleted is left behind rather than failing the test.
        try { Directory.Delete(resources, true); } catch (IOException) { }
    }

    /// <summary>A silent mono 8 kHz clip of a given length under SoundManager/.</summary>
    protected void WriteClip(string path, float seconds)
    {
        const int rate = 8000;
        int samples = (int)(seconds * rate);
        // A 44-byte header, then two bytes a sample: 0.5 s gives 4000 samples and 8044 bytes. The
        // samples stay zero, which is silence.
        var b = new byte[44 + samples * 2];
        void Text(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.GetBytes(v).CopyTo(b, at);
        void I16(int at, short v) => BitConverter.GetBytes(v).CopyTo(b, at);
        Text(0, "RIFF"); I32(4, 36 + samples * 2); Text(8, "WAVE"); Text(12, "fmt ");
        I32(16, 16); I16(20, 1); I16(22, 1); I32(24, rate); I32(28, rate * 2); I16(32, 2); I16(34, 16);
        Text(36, "data"); I32(40, samples * 2);
        File.WriteAllBytes(Path.Combine(resources, "SoundManager", path + ".wav"), b);
    }

    protected static SoundManager Manager => SoundManager.Instance!;

    protected static AudioClip Clip(string path) => Assets.Load<AudioClip>("SoundManager/" + path)!;
}
