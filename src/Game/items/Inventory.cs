/// <summary>The items the player carries, oldest first, bounded by <see cref="space"/>.</summary>
public sealed class Inventory : Behaviour
{
    public static Inventory? instance { get => RuntimeSingleton.Get<Inventory>(); set => RuntimeSingleton.Set(value); }

    public int space = 10;
    public List<Item_Script> items = new();
    public OnItemChanged? OnItemChangedCallback;

    /// <summary>Appends the record if there is room; the listeners hear of it before this returns.</summary>
    public bool Add(Item_Script item)
    {
        if (items.Count >= space)
        {
            Log.Info("NOT ENOUGH SPACE!");
            return false;
        }
        items.Add(item);
        OnItemChangedCallback?.Invoke();
        return true;
    }

    /// <summary>
    /// Takes out the first entry that is this very record (two records with one name are two items).
    /// The listeners are told even when nothing was held, so the panel is always redrawn.
    /// </summary>
    public void Remove(Item_Script item)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            items.RemoveAt(i);
            break;
        }
        OnItemChangedCallback?.Invoke();
    }

    // Registered on creation: the panel reads it before its first frame.
    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF INVENTORY!");
            return;
        }
        instance = this;
    }
}
