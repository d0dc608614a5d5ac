// the fields keep the underscored names the sound manager's own code gives them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// All music and most sounds of the game. Callers use the static operations; the manager itself is an object
/// made on first use ("SoundManager (singleton)") that survives every scene load. Music fades in and out over
/// real time; sounds are listed in a registry until they finish; named sounds load one at a time.
/// </summary>
public sealed partial class SoundManager : Component
{
    public const string ResourceFolder = "SoundManager/";
    public const string MusicFolder = "Music/";
    public const string SoundsFolder = "Sounds/";
    public const string SettingsResource = "SoundManagerSettings";

    SoundManagerSettings _settings = null!;
    readonly List<SoundSlot> _sounds = new();
    // slots whose sound has ended, by where their objects stand: under the manager, or in a scene
    readonly Stack<SoundSlot> _freeSlots = new();
    readonly Stack<SoundSlot> _freeSceneSlots = new();
    readonly Dictionary<string, string> _objectNames = new();
    SoundsView? _soundsView;
    readonly Dictionary<string, PreloadedClip> _preloadedClips = new(16);
    SMMusic? _music;
    string _currentMusicName = "";
    readonly List<SMMusicFadingOut> _musicFadingsOut = new();
    bool _loadingInProgress;

    static SoundManager? _instance;
    static bool _inited;
    static bool applicationIsQuitting;

    /// <summary>The manager, made when first asked for; none once it has been destroyed at the end of the run.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + nameof(SoundManager) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            // a manager lost without its destroy call (an engine reset between tests) is made again
            if (_inited && _instance) return _instance;
            var go = new GameObject("SoundManager (singleton)");
            return go.AddComponent<SoundManager>();
        }
    }

    /// <summary>The manager when one lives, without making one.</summary>
    internal static SoundManager? Existing => _inited && _instance ? _instance : null;

    /// <summary>False once the manager has been destroyed.</summary>
    public static bool IsValid() => !applicationIsQuitting;

    public SoundManagerSettings GetSettings() => _settings;

    /// <summary>The settings in use: mixer groups, corrected volumes and mutes that other audio sources copy.</summary>
    public SoundManagerSettings settings => _settings;

    /// <summary>The sounds listed now, in order of playing.</summary>
    public IReadOnlyList<SMSound> Sounds => _soundsView ??= new SoundsView(_sounds);

    /// <summary>The current track, or null.</summary>
    public SMMusic? Music => _music;

    public IReadOnlyList<SMMusicFadingOut> MusicFadingOut => _musicFadingsOut;

    public string CurrentMusicName => _currentMusicName;

    public override void Awake()
    {
        if (_inited && _instance && !ReferenceEquals(_instance, this))
        {
            // the first manager stays the only one
            Destroy(GameObject);
            return;
        }
        _inited = true;
        _instance = this;
        KeepOnLoad(GameObject);

        var loaded = Assets.Load<SoundManagerSettings>(SettingsResource);
        if (loaded is null)
        {
            Log.Warning("SoundManagerSettings not founded resources. Using default settings");
            loaded = new SoundManagerSettings { Name = SettingsResource };
        }
        _settings = loaded;
        _settings.LoadSettings();
        foreach (var clip in _settings.PreloadedLoadedClips)
            if (clip is not null) _preloadedClips.TryAdd(clip.Name, new PreloadedClip { clip = clip, level = 1 });

        ApplySoundVolume();
        ApplyMusicVolume();
        ApplySoundMuted();
        ApplyMusicMuted();
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        applicationIsQuitting = true;
    }

    public override void Update()
    {
        RemoveOneFinishedSound();

        if (_settings.AutoPause)
        {
            bool paused = Time.Scale < 0.1f;
            if (AudioListener.Pause != paused) AudioListener.Pause = paused;
        }

        float dt = Time.RealDelta;
        for (int i = 0; i < _musicFadingsOut.Count; i++)
        {
            var f = _musicFadingsOut[i];
            if (!f.Source)
            {
                _musicFadingsOut.RemoveAt(i--);
                continue;
            }
            f.Timer += dt;
            if (f.Timer >= f.FadingTime)
            {
                Destroy(f.Source!.GameObject);
                _musicFadingsOut.RemoveAt(i--);
                continue;
            }
            f.Source!.Volume = f.StartVolume * (1f - Mathf.Clamp01(f.Timer / f.FadingTime));
        }

        if (_music is { FadingIn: true } m && m.Source)
        {
            m.Timer += dt;
            if (m.Timer >= m.FadingTime)
            {
                m.Source!.Volume = m.TargetVolume;
                m.FadingIn = false;
            }
            else m.Source!.Volume = m.TargetVolume * Mathf.Clamp01(m.Timer / m.FadingTime);
        }
    }

    public override void LateUpdate()
    {
        foreach (var s in _sounds)
            if (s.IsAttachedToTransform && s.Attach && s.Source) s.Source!.Transform.Position = s.Attach!.Position;
    }

    // At most one finished sound leaves the registry per frame. An entry whose object is gone (its scene
    // was unloaded) counts as finished too, so nothing later reaches for a dead source.
    void RemoveOneFinishedSound()
    {
        for (int i = 0; i < _sounds.Count; i++)
        {
            var s = _sounds[i];
            if (s.IsLoading) continue;
            bool gone = !s.Source;
            if (!gone)
            {
                var src = s.Source!;
                if (src.IsPlaying) continue;
                if (s.IsPausable && AudioListener.Pause) continue;
            }
            _sounds.RemoveAt(i);
            Free(s, gone);
            return;
        }
    }

    /// <summary>The registry's sounds as handles, read in place.</summary>
    sealed class SoundsView(List<SoundSlot> slots) : IReadOnlyList<SMSound>
    {
        public SMSound this[int index] => new(slots[index], slots[index].Name);
        public int Count => slots.Count;
        public IEnumerator<SMSound> GetEnumerator()
        {
            for (int i = 0; i < slots.Count; i++) yield return this[i];
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Forgets the manager of an earlier run (tests that restart the engine in one process).</summary>
    internal static void ForgetForTests()
    {
        _instance = null;
        _inited = false;
        applicationIsQuitting = false;
    }
}
