namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// The sample's short notices over the world: a text that rises and fades for a second. An idle worker shows one
/// every 0.2 s, so the texts are kept and shown again rather than made anew each time.
/// </summary>
public static class TQ_TextPopups
{
    public const float Seconds = 1f;
    public const float Size = 22f;
    const float Rise = 120f;

    static readonly List<Popup> kept = new();

    /// <summary>Shows a text at a world point for a second of game time.</summary>
    public static void Show(string text, Vector3 position)
    {
        Popup? free = null;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var p = kept[i];
            // the texts of a closed scene are gone with it
            if (p == null) { kept.RemoveAt(i); continue; }
            if (!p.GameObject.ActiveSelf) free = p;
        }
        if (free is null)
        {
            var go = new GameObject("Popup", typeof(WorldText), typeof(Popup));
            free = go.GetComponent<Popup>()!;
            kept.Add(free);
        }
        free.Begin(text, position);
    }

    /// <summary>One kept text: rises and fades, then switches its object off until it is shown again.</summary>
    public sealed class Popup : Component
    {
        WorldText text = null!;
        float age;

        public override void Awake()
        {
            text = GetComponent<WorldText>()!;
            text.Size = Size;
            text.SortingOrder = 20000;
        }

        internal void Begin(string value, Vector3 position)
        {
            age = 0;
            text.Text = value;
            text.Color = Color.White;
            Transform.Position = position;
            GameObject.SetActive(true);
        }

        public override void Update()
        {
            age += Time.Delta;
            Transform.Position += new Vector3(0, Rise * Time.Delta, 0);
            float k = age / Seconds;
            text.Color = new Color(1, 1, 1, Math.Clamp(1 - k * k, 0, 1));
            if (age >= Seconds) GameObject.SetActive(false);
        }
    }
}
