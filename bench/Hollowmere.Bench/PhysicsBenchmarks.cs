/*
 * Times ray casts, sphere casts, mover walks and physics steps under BenchmarkDotNet on one
 * PhysicsVillage that Setup builds; both casts advance the same ray cursor, both walks the same
 * angle.
 */
using BenchmarkDotNet.Attributes;

namespace Hollowmere.Bench;

/// <summary>The physics figures under BenchmarkDotNet, over the same village world as quick mode.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsVillage _village = null!;
    private int _next;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _village = new PhysicsVillage();
        _village.Runtime.Tick(0.02f);
    }

    [Benchmark]
    public bool Raycast()
    {
        // The post-increment and modulo cycle through the prepared rays: call 0 reads ray 0, call
        // 99,999 the last one, call 100,000 ray 0 again.
        int i = _next++ % PhysicsVillage.RayCount;
        return _village.World.Raycast(_village.Origins[i], _village.Directions[i], out _, _village.Lengths[i]);
    }

    [Benchmark]
    public bool SphereCast()
    {
        int i = _next++ % PhysicsVillage.RayCount;
        return _village.World.SphereCast(_village.Origins[i], 0.3f, _village.Directions[i], out _, _village.Lengths[i]);
    }

    [Benchmark]
    public void MoverMove() => _village.WalkFrame(ref _angle);

    [Benchmark]
    public void Step()
    {
        _village.WalkFrame(ref _angle);
        PhysicsSuite.Step(_village.World);
    }
}
