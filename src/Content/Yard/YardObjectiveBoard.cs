using Hollowmere.Engine;

namespace Hollowmere.Content.Yard;

/// <summary>
/// The yard's notice board: it counts the items taken and what the bag holds, shows both on the
/// board, and moves the objective on as the player gets going. Redrawn only when the bag changes,
/// from numbers made once, so a change allocates nothing.
/// </summary>
public sealed class YardObjectiveBoard : Behaviour
{
    private static readonly string[] Numbers = MakeNumbers(40);

    private readonly HashSet<Item_Script> _taken = new();
    private Inventory? _inventory;
    private int _held;
    private int _stage;

    public Text? Found { get; set; }

    public Text? InBag { get; set; }

    public int Total { get; set; }

    /// <summary>Different items that have been in the bag.</summary>
    public int Taken => _taken.Count;

    protected override void OnFirstFrame()
    {
        _inventory = Inventory.instance;
        if (_inventory == null) return;
        _inventory.OnItemChangedCallback += Refresh;
        Show();
    }

    private void Refresh()
    {
        var items = _inventory!.items;
        for (int i = 0; i < items.Count; i++) _taken.Add(items[i]);
        _held = items.Count;
        Show();
        Advance();
    }

    private void Show()
    {
        if (Found is not null) Found.Value = Number(Taken);
        if (InBag is not null) InBag.Value = Number(_held);
    }

    /// <summary>First item, a full bag, and every item taken each move the objective on.</summary>
    private void Advance()
    {
        var objectives = ObjectiveSystem.instance;
        if (objectives == null) return;
        if (_stage == 0 && Taken >= 1)
        {
            _stage = 1;
            objectives.SetObjective(objectives.objective_2);
        }
        else if (_stage < 3 && Taken >= Total)
        {
            _stage = 3;
            objectives.SetObjective(objectives.objective_Escape);
        }
        else if (_stage == 1 && _held >= _inventory!.space)
        {
            _stage = 2;
            objectives.SetObjective(objectives.objective_3);
        }
    }

    private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
