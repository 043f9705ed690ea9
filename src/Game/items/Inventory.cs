/// <summary>The bounded list of item records the player carries.</summary>
public sealed class Inventory : Behaviour
{
    public delegate void OnItemChanged();

    public static Inventory? instance;

    public int space = 10;
    public List<Item_Script> items = new();
    public OnItemChanged? OnItemChangedCallback;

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

    public void Remove(Item_Script item)
    {
        items.Remove(item);
        OnItemChangedCallback?.Invoke();
    }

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
