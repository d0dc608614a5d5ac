namespace Game.Samples;

/// <summary>The samples' registry of shared pictures, templates and materials, read once from the resource "GameAssets".</summary>
public sealed class GameAssets : DataAsset
{
    static GameAssets? instance;

    /// <summary>The registry: a copy of the resource, made on first use and kept; an empty one (and a log line) when the resource is missing.</summary>
    public static GameAssets i
    {
        get
        {
            if (instance is not null) return instance;
            var loaded = Assets.Load<GameAssets>("GameAssets");
            if (loaded is null) Log.Error("no resource \"GameAssets\"; add content/Resources/GameAssets.json");
            instance = loaded is null ? new GameAssets() : Assets.Copy(loaded);
            return instance;
        }
    }

    /// <summary>Forgets the kept copy (tests that change the resource folder).</summary>
    internal static void Forget() => instance = null;

    public Sprite? s_ShootFlash;
    public Template? pfSwordSlash;
    public Template? pfEnemy;
    public Template? pfEnemyFlyingBody;
    public Template? pfImpactEffect;
    public Template? pfDamagePopup;
    public Template? pfDashEffect;
    public Template? pfProjectileArrow;
    public Template? pfBolt;
    public Template? pfSmoke;
    public Template? pfChatBubble;
    public Material? m_WeaponTracer;
    public Material? m_MarineSpriteSheet;
    public Material? m_DoorRed;
    public Material? m_DoorGreen;
    public Material? m_DoorBlue;
    public Material? m_DoorKeyHoleRed;
    public Material? m_DoorKeyHoleGreen;
    public Material? m_DoorKeyHoleBlue;
}
