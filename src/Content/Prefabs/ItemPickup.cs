using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// An item lying in the world: its icon on a card propped up at 50°, glowing faintly so it can be
/// found at night, over a collider tagged "Item" (a tag of its own, so the lock checks' rays leave
/// the grab prompt alone).
/// </summary>
public static class ItemPickup
{
    public const string Tag = "Item";
    public const float CardSize = 0.26f;

    private static readonly Dictionary<Item_Script, Material> Cards = new();
    private static Mesh? _card;

    public static Pickable Build(SceneBuilder b, SceneObject? parent, Item_Script item, Vector3 position, float yawDegrees = 0f, float radius = 1.5f)
    {
        var o = b.Create("Pickup " + item.name, parent, position, new Vector3(0f, yawDegrees, 0f));
        o.Tag = Tag;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(CardSize, CardSize * 0.8f, CardSize * 0.6f);
        collider.Center = new Vector3(0f, CardSize * 0.4f, 0f);
        var pickable = o.AddComponent<Pickable>();
        pickable.item = item;
        pickable.Radius = radius;

        var mesh = LazyInitializer.EnsureInitialized(ref _card, static () => MeshFactory.Quad(CardSize, CardSize, "item-card"));
        b.Visual(o, "Card", CardMaterial(item), mesh, new Vector3(0f, CardSize * 0.4f, 0f), new Vector3(50f, 0f, 0f), moves: true);
        return pickable;
    }

    private static Material CardMaterial(Item_Script item)
    {
        lock (Cards)
        {
            if (Cards.TryGetValue(item, out var m)) return m;
            m = new Material("Item " + item.name)
            {
                MainTexture = item.Icon?.Texture,
                Lit = false,
                RenderMode = RenderMode.Transparent,
                DoubleSided = true,
                Color = new Color(0.92f, 0.92f, 0.92f),
            };
            Cards[item] = m;
            return m;
        }
    }
}
