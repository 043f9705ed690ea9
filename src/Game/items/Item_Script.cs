/// <summary>
/// One kind of item: a shared record held by reference by the pick-up, the lock that takes it and
/// the inventory. Its identity is the record itself; its name also decides what picking it up does.
/// </summary>
public class Item_Script
{
    public string name = "New Item";
    public Sprite? Icon;

    /// <summary>"Key", "Tool" or "Cloth" chooses the pick-up sound; any other word picks up silently.</summary>
    public string Type = "Type";

    public virtual void Use() => Log.Info("Used " + name);

    public override string ToString() => name;
}
