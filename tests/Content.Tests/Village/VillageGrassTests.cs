using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>Grass grows on open ground only: never inside a building, under a floor or through anything solid.</summary>
public sealed class VillageGrassTests(VillageFixture village) : IClassFixture<VillageFixture>
{
    /// <summary>Tufts are drawn this far round the eye at the most; the views cover every place and lantern.</summary>
    private const float Radius = 20f;

    private static readonly string[] FloorTags = ["Wood", "Concrete", "Carpet", "Metal", "Dirt", "Grass", "Puddle"];

    [Fact]
    public void NoTuft_GrowsInABuildingUnderAFloorOrThroughASolid()
    {
        using var current = village.Runtime.Enter();
        var terrain = Terrain.Active!;
        terrain.GrassDensity = 1f;
        var colliders = new List<Collider>();
        village.Runtime.ActiveScene.FindAll(colliders);
        var solids = colliders.OfType<BoxCollider>().Where(c => !c.IsTrigger && c.Enabled).Select(c => new Solid(c)).ToList();
        // A building stands wherever a ceiling does; a floor is anything its surface tag says is walked on.
        var footprints = solids.Where(s => s.Box.Object.Tag == "Ceiling").ToList();
        var floors = solids.Where(s => FloorTags.Contains(s.Box.Object.Tag)).ToList();
        Assert.NotEmpty(footprints);
        Assert.NotEmpty(floors);
        int seen = 0;
        foreach (var eye in Views())
        {
            var vertices = terrain.GrassAround(eye, Radius)?.Vertices ?? [];
            var near = solids.Where(s => s.Near(eye, Radius)).ToList();
            var nearFootprints = footprints.Where(s => s.Near(eye, Radius)).ToList();
            var nearFloors = floors.Where(s => s.Near(eye, Radius)).ToList();
            for (int tuft = 0; tuft < terrain.GrassTuftCount; tuft++)
            {
                var root = (vertices[tuft * 9] + vertices[tuft * 9 + 1]) * 0.5f;
                var tip = vertices[tuft * 9 + 2];
                seen++;
                var above = root with { Y = root.Y + 15f };
                foreach (var s in nearFootprints)
                    Assert.False(s.Meets(root, above), $"a tuft at {root:F2} grows inside the building of {s}");
                foreach (var s in nearFloors)
                    Assert.False(s.Meets(root, above), $"a tuft at {root:F2} grows under the floor {s}");
                foreach (var s in near)
                    Assert.False(s.Meets(root, tip), $"a tuft at {root:F2} grows through {s}");
            }
        }
        // The ground round the places is mostly grass: the views must have met plenty of tufts to judge by.
        Assert.True(seen > 10000, $"only {seen} tufts round the places");
    }

    /// <summary>Every place above ground and every lantern.</summary>
    private static IEnumerable<Vector3> Views()
    {
        foreach (var place in VillageLayout.Places)
            if (place.Kind is not PlaceKind.Hill and not PlaceKind.Sewers) yield return place.Position;
        foreach (var lantern in VillageLayout.Lanterns) yield return new Vector3(lantern.X, 0f, lantern.Y);
    }

    /// <summary>A box collider in its own frame, for segment tests.</summary>
    private sealed class Solid
    {
        private readonly Matrix4x4 _toLocal;
        private readonly Vector3 _half;
        private readonly Vector2 _min, _max;

        public Solid(BoxCollider box)
        {
            Box = box;
            var toWorld = Matrix4x4.CreateTranslation(box.Center) * box.Transform.LocalToWorld;
            Matrix4x4.Invert(toWorld, out _toLocal);
            _half = box.Size * 0.5f;
            _min = new Vector2(float.MaxValue);
            _max = new Vector2(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? -_half.X : _half.X, (i & 2) == 0 ? -_half.Y : _half.Y, (i & 4) == 0 ? -_half.Z : _half.Z), toWorld);
                _min = Vector2.Min(_min, new Vector2(p.X, p.Z));
                _max = Vector2.Max(_max, new Vector2(p.X, p.Z));
            }
        }

        public BoxCollider Box { get; }

        public bool Near(Vector3 eye, float radius) =>
            eye.X + radius >= _min.X && eye.X - radius <= _max.X && eye.Z + radius >= _min.Y && eye.Z - radius <= _max.Y;

        /// <summary>Whether the segment enters the box (slab test in the box's own frame).</summary>
        public bool Meets(Vector3 from, Vector3 to)
        {
            if (MathF.Max(from.X, to.X) < _min.X || MathF.Min(from.X, to.X) > _max.X || MathF.Max(from.Z, to.Z) < _min.Y || MathF.Min(from.Z, to.Z) > _max.Y) return false;
            var a = Vector3.Transform(from, _toLocal);
            var d = Vector3.Transform(to, _toLocal) - a;
            float enter = 0f, leave = 1f;
            for (int axis = 0; axis < 3; axis++)
            {
                if (MathF.Abs(d[axis]) < 1e-7f)
                {
                    if (MathF.Abs(a[axis]) > _half[axis]) return false;
                    continue;
                }
                float t0 = (-_half[axis] - a[axis]) / d[axis], t1 = (_half[axis] - a[axis]) / d[axis];
                enter = MathF.Max(enter, MathF.Min(t0, t1));
                leave = MathF.Min(leave, MathF.Max(t0, t1));
            }
            return enter <= leave;
        }

        public override string ToString() => Box.Transform.Parent is { } p ? $"{p.Object.Name}/{Box.Object.Name} at {Box.Transform.Position:F1}" : $"{Box.Object.Name} at {Box.Transform.Position:F1}";
    }
}
