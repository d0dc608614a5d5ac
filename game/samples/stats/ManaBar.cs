/*
 * Owns a Mana and draws it. Awake looks up the child objects and records the full mask width,
 * which Update needs; Update then refills the mana and sizes the mask and places the edge from one
 * normalized value. A missing child only leaves its own part undrawn.
 */
namespace Game.Samples;

/// <summary>A mana bar: the mask's width follows the mana, the fill picture scrolls, an edge marks the end until full.</summary>
public sealed class ManaBar : UIBehaviour
{
    public Mana mana = new();
    public float barMaskWidth;
    RectTransform? barMaskRectTransform;
    RectTransform? edgeRectTransform;
    RawImage? barRawImage;

    public override void Awake()
    {
        barMaskRectTransform = Transform.FindChild("barMask") as RectTransform;
        barRawImage = barMaskRectTransform?.FindChild("bar")?.GameObject.GetComponent<RawImage>();
        edgeRectTransform = Transform.FindChild("edge") as RectTransform;
        // Read once as the width at full mana, because Update overwrites SizeDelta.X.
        barMaskWidth = barMaskRectTransform?.SizeDelta.X ?? 0;
        mana = new Mana();
        // A click with less than 30 mana changes nothing.
        DebugButtons.Create(GameObject, "Spend Mana", () => mana.TrySpendMana(30), new Vector2(0, -100));
    }

    public override void Update()
    {
        mana.Update();
        if (barRawImage != null)
        {
            var uv = barRawImage!.UvRect;
            uv.X += .2f * Time.Delta;
            barRawImage.UvRect = uv;
        }
        float normalized = mana.GetManaNormalized();
        if (barMaskRectTransform != null)
            barMaskRectTransform!.SizeDelta = new Vector2(normalized * barMaskWidth, barMaskRectTransform.SizeDelta.Y);
        if (edgeRectTransform != null)
        {
            // With a full width of 200 and 50 mana, mask width and edge x are both 100.
            edgeRectTransform!.AnchoredPosition = new Vector2(normalized * barMaskWidth, 0);
            edgeRectTransform.GameObject.SetActive(normalized < 1f);
        }
    }
}
