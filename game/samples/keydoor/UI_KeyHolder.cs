/*
 * Redraws the icon row from scratch whenever the key holder raises OnKeysChanged. Awake finds the
 * container and hides the template icon, Start subscribes and OnDestroy unsubscribes. UpdateVisual
 * then destroys the old icons and spawns one copy of the template per held key.
 */
namespace Game.Samples;

/// <summary>The row of key icons under the screen's centre, one per held key in pick-up order.</summary>
public sealed class UI_KeyHolder : Component
{
    public KeyHolder? keyHolder;
    Transform container = null!;
    Transform keyTemplate = null!;

    public override void Awake()
    {
        container = Transform.Find("container")!;
        keyTemplate = container.Find("keyTemplate")!;
        keyTemplate.GameObject.SetActive(false);
    }

    public override void Start()
    {
        if (keyHolder is not null) keyHolder.OnKeysChanged += KeyHolder_OnKeysChanged;
    }

    public override void OnDestroy()
    {
        if (keyHolder is not null) keyHolder.OnKeysChanged -= KeyHolder_OnKeysChanged;
    }

    void KeyHolder_OnKeysChanged(object? sender, EventArgs e) => UpdateVisual();

    public void UpdateVisual()
    {
        // Loops over a copy of the children, so changes to the container cannot disturb it; the
        // template must survive to be cloned below.
        foreach (var child in container.Children.ToArray())
            if (child != keyTemplate) Destroy(child.GameObject);

        // Icons stand 80 apart, so shifting the container by 40 per extra key centres them: three
        // keys give -80, with icons at -80, 0 and 80.
        var keyList = keyHolder!.GetKeyList();
        ((RectTransform)container).AnchoredPosition = new Vector2((1 - keyList.Count) * 40, -234);
        for (int i = 0; i < keyList.Count; i++)
        {
            var keyTransform = Objects.Spawn(keyTemplate.GameObject, container).Transform;
            keyTransform.GameObject.SetActive(true);
            ((RectTransform)keyTransform).AnchoredPosition = new Vector2(80 * i, 0);
            var keyImage = keyTransform.Find("image")!.GetComponent<Image>()!;
            keyImage.Color = keyList[i] switch
            {
                Key.KeyType.Green => new Color(0, 1, 0, 1),
                Key.KeyType.Blue => new Color(0, 0, 1, 1),
                _ => new Color(1, 0, 0, 1),
            };
        }
    }
}
