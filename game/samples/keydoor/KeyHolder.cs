/*
 * Trigger contacts drive the key list. Touching a key adds its type and destroys the key object;
 * touching a door spends one matching key to open it, or plays the door's fail animation. AddKey
 * and RemoveKey edit the list before raising OnKeysChanged, so handlers read the new contents.
 */
namespace Game.Samples;

/// <summary>Picks up keys it touches and spends one on a door of the key's type.</summary>
public sealed class KeyHolder : Component
{
    public event EventHandler? OnKeysChanged;

    List<Key.KeyType> keyList = null!;

    public override void Awake() => keyList = new List<Key.KeyType>();

    /// <summary>The held keys in pick-up order (the list itself).</summary>
    public List<Key.KeyType> GetKeyList() => keyList;

    public void AddKey(Key.KeyType keyType)
    {
        Log.Info("Added Key: " + keyType);
        keyList.Add(keyType);
        OnKeysChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Removes only the first entry of the type: Green, Blue, Green becomes Blue, Green. The event
    /// is raised even when nothing matched.
    /// </summary>
    public void RemoveKey(Key.KeyType keyType)
    {
        keyList.Remove(keyType);
        OnKeysChanged?.Invoke(this, EventArgs.Empty);
    }

    public bool ContainsKey(Key.KeyType keyType) => keyList.Contains(keyType);

    public override void OnTriggerEnter2D(Collider2D collider)
    {
        var key = collider.GetComponent<Key>();
        if (key is not null)
        {
            AddKey(key.GetKeyType());
            Destroy(key.GameObject);
        }

        var keyDoor = collider.GetComponent<KeyDoor>();
        if (keyDoor is not null)
        {
            if (ContainsKey(keyDoor.GetKeyType()))
            {
                RemoveKey(keyDoor.GetKeyType());
                keyDoor.OpenDoor();
            }
            else
            {
                keyDoor.PlayOpenFailAnim();
            }
        }
    }
}
