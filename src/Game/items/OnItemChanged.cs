/// <summary>Told after every successful add to the inventory and after every remove.</summary>
public delegate void OnItemChanged();
