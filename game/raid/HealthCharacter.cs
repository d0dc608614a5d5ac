using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Raid;

/// <summary>A second record of a character's condition with its JSON form; nothing in the raid reads it.</summary>
public class HealthCharacter : Component
{
    public float HealthHead, HealthBody, HealthLegs;
    public bool BleedingHead, BleedingBody, BleedingLegs, FractureBody, FractureLegs;
    public float Water, Energy;

    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Save() => JsonSerializer.Serialize(new HealthJSON
    {
        healthHead = HealthHead, healthBody = HealthBody, healthLegs = HealthLegs,
        bleedingHead = BleedingHead, bleedingBody = BleedingBody, bleedingLegs = BleedingLegs,
        fractureBody = FractureBody, fractureLegs = FractureLegs, water = Water, energy = Energy,
    }, Fields);

    /// <summary>Reads the record back; a text that does not parse keeps the old values.</summary>
    public void Load(string text)
    {
        HealthJSON? h;
        try { h = JsonSerializer.Deserialize<HealthJSON>(text ?? "", Fields); }
        catch (JsonException) { h = null; }
        if (h is null) return;
        HealthHead = h.healthHead; HealthBody = h.healthBody; HealthLegs = h.healthLegs;
        BleedingHead = h.bleedingHead; BleedingBody = h.bleedingBody; BleedingLegs = h.bleedingLegs;
        FractureBody = h.fractureBody; FractureLegs = h.fractureLegs; Water = h.water; Energy = h.energy;
    }

    /// <summary>A new record on a new object, loaded from the text.</summary>
    public static HealthCharacter CreateHealth(string text)
    {
        var health = new GameObject("HealthCharacter").AddComponent<HealthCharacter>();
        health.Load(text);
        return health;
    }

    public void DamageHead(float damage) => HealthHead = Math.Max(0f, HealthHead - damage);
    public void DamageBody(float damage) => HealthBody = Math.Max(0f, HealthBody - damage);
    public void DamageLegs(float damage) => HealthLegs = Math.Max(0f, HealthLegs - damage);

    /// <summary>A tick every second of game time that changes nothing.</summary>
    public IEnumerator DamageBleeding()
    {
        while (true) yield return new WaitSeconds(1f);
    }
}

/// <summary>The JSON form of <see cref="HealthCharacter"/>.</summary>
public sealed class HealthJSON
{
    public float healthHead, healthBody, healthLegs;
    public bool bleedingHead, bleedingBody, bleedingLegs, fractureBody, fractureLegs;
    public float water, energy;
}

/// <summary>A text element for a log; its per-frame step is empty.</summary>
public class HealthLog : Component
{
    public Text? log;
}
