/// <summary>One kind of item: a shared record held by the pick-up, the lock that consumes it and the inventory.</summary>
public class Item_Script
{
    public string name = "New Item";
    public Sprite? Icon;
    public string Type = "Type";

    public virtual void Use() => Log.Info("Used " + name);
}
