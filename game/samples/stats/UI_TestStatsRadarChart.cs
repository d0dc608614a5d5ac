/*
 * Wires a test panel to a Stats object. SetStats does all the setup: click handlers and a periodic
 * random walk change the stats, and each change comes back through OnStatsChanged to rewrite the
 * readout. The colour pulse runs separately on its own updater and touches only the material. The
 * callbacks share one PanelState, which carries the walk's on/off switch and the pulse's colour
 * and direction.
 */
using System.Globalization;

namespace Game.Samples;

/// <summary>
/// The radar chart's test panel: buttons that raise and lower each stat, set them all at random or start a random
/// walk, a text readout, and the chart's material colour pulsing between green 0.9 and 1.
/// </summary>
public sealed class UI_TestStatsRadarChart : UIBehaviour
{
    public Material? radarMaterial;
    public Color baseMaterialColor;
    Stats? stats;

    sealed class PanelState
    {
        public Stats stats = null!;
        public bool anim;
        public UI_TestStatsRadarChart component = null!;
        public Color color;
        public bool increase = true;
    }

    /// <summary>
    /// Child names must match the panel's row objects; the random walk uses the same table for its
    /// list of stats.
    /// </summary>
    static readonly (string Child, Stats.Type Type)[] StatButtons =
    {
        ("attack", Stats.Type.Attack), ("defence", Stats.Type.Defence), ("speed", Stats.Type.Speed),
        ("mana", Stats.Type.Mana), ("health", Stats.Type.Health),
    };

    public void SetStats(Stats stats)
    {
        this.stats = stats;
        var state = new PanelState { stats = stats, component = this };
        foreach (var (child, type) in StatButtons)
        {
            var row = Transform.FindChild(child);
            // A panel without this row still gets the others; missing buttons are skipped the same
            // way.
            if (row is null) continue;
            if (row.FindChild("incBtn") is { } inc) PointerActions.OnClick(inc.GameObject, () => stats.IncreaseStatAmount(type));
            if (row.FindChild("decBtn") is { } dec) PointerActions.OnClick(dec.GameObject, () => stats.DecreaseStatAmount(type));
        }
        if (Transform.FindChild("randomBtn") is { } random)
            PointerActions.OnClick(random.GameObject, () =>
            {
                // Each of the five calls raises OnStatsChanged, so one click rewrites the readout
                // five times.
                stats.SetStatAmount(Stats.Type.Attack, Rng.Range(0, 20));
                stats.SetStatAmount(Stats.Type.Defence, Rng.Range(0, 20));
                stats.SetStatAmount(Stats.Type.Speed, Rng.Range(0, 20));
                stats.SetStatAmount(Stats.Type.Mana, Rng.Range(0, 20));
                stats.SetStatAmount(Stats.Type.Health, Rng.Range(0, 20));
            });

        state.anim = false;
        FunctionPeriodic.Create(GameObject, () =>
        {
            // The timer exists from setup on and idles until the animBtn click flips this flag.
            if (!state.anim) return;
            foreach (var (_, type) in StatButtons)
            {
                // A step past either limit is absorbed by the clamp in Stats, so a stat at 0 stays
                // there until a step up.
                if (Rng.Range(0, 100) <= 49) stats.IncreaseStatAmount(type);
                else stats.DecreaseStatAmount(type);
            }
        }, .1f, name: "radar walk");

        if (Transform.FindChild("animBtn") is { } animBtn)
            PointerActions.OnClick(animBtn.GameObject, () =>
            {
                state.anim = !state.anim;
                var label = animBtn.FindChild("text")?.GameObject.GetComponent<Text>();
                if (label != null) label!.Value = "ANIM: " + state.anim.ToString().ToUpperInvariant();
            });

        // The running colour is kept in the state, so the pulse goes on even with no material to
        // show it.
        state.color = radarMaterial is not null ? radarMaterial.Color : Color.White;
        state.increase = true;
        FunctionUpdater.Create(GameObject, () =>
        {
            state.color.G += (state.increase ? 1 : -1) * .3f * Time.Delta;
            if (radarMaterial is not null) radarMaterial.Color = state.color;
            // Between .9 and 1 the direction holds; at or below .9 it turns to rising, at or above
            // 1 to falling. Rising from .95 with 0.1 s frames, green goes to .98, then 1.01, and
            // falls from the next frame, so it can overshoot by one step.
            if (!(state.color.G > .9f && state.color.G < 1f)) state.increase = state.color.G <= .9f;
            return false;
        }, "radar colour");

        stats.OnStatsChanged += Stats_OnStatsChanged;
        // Subscribing raises no event, so the first readout is written directly.
        UpdateStatsText();
    }

    void Stats_OnStatsChanged(object? sender, EventArgs e) => UpdateStatsText();

    void UpdateStatsText()
    {
        if (stats is null) return;
        var text = Transform.FindChild("text")?.GameObject.GetComponent<Text>();
        if (text == null) return;
        text!.Value = StatsText(stats);
    }

    public static string StatsText(Stats stats) =>
        "ATTACK: " + Amount(stats, Stats.Type.Attack) + "\nDEFENCE: " + Amount(stats, Stats.Type.Defence)
        + "\nSPEED: " + Amount(stats, Stats.Type.Speed) + "\nMANA: " + Amount(stats, Stats.Type.Mana)
        + "\nHEALTH: " + Amount(stats, Stats.Type.Health);

    static string Amount(Stats stats, Stats.Type type) => stats.GetStatAmount(type).ToString(CultureInfo.InvariantCulture);
}
