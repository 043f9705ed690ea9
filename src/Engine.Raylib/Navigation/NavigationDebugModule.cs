using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Draws the active scene's walk graph (polygon outlines) and every agent's path over the world, seen
/// through the main camera. Off unless <see cref="Visible"/>; F9 toggles it while the window runs.
/// </summary>
public sealed class NavigationDebugModule : IHostModule
{
    // Lifted off the ground so the lines are not buried in the floor they outline.
    private const float Lift = 0.04f;

    private static readonly RColor GraphColour = new(60, 200, 230, 200);
    private static readonly RColor PathColour = new(255, 210, 40, 255);

    private readonly List<Vector3> _lines = new();
    private NavGraph? _drawn;

    public NavigationDebugModule(bool visible = false) => Visible = visible;

    public bool Visible { get; set; }

    public void Start(RaylibHost host)
    {
    }

    public void Draw()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F9)) Visible = !Visible;
        var camera = Camera.Main;
        var graph = NavMesh.Current;
        if (!Visible || camera is null || graph is null) return;
        if (graph != _drawn)
        {
            _lines.Clear();
            graph.CollectDebugLines(_lines);
            _drawn = graph;
        }

        Raylib_cs.Raylib.BeginMode3D(ToRaylib(camera));
        for (int i = 0; i + 1 < _lines.Count; i += 2)
            Raylib_cs.Raylib.DrawLine3D(Lifted(_lines[i]), Lifted(_lines[i + 1]), GraphColour);
        var agents = Runtime.Current.ActiveScene.FindSystem<NavigationSystem>()?.Agents;
        if (agents is not null)
            foreach (var agent in agents) DrawPath(agent);
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Stop()
    {
        _lines.Clear();
        _drawn = null;
    }

    private static void DrawPath(NavAgent agent)
    {
        if (!agent.HasPath) return;
        var corners = agent.Path.Corners;
        var from = agent.Transform.Position;
        for (int i = 1; i < corners.Count; i++)
        {
            Raylib_cs.Raylib.DrawLine3D(Lifted(i == 1 ? from : corners[i - 1]), Lifted(corners[i]), PathColour);
            Raylib_cs.Raylib.DrawSphere(Lifted(corners[i]), 0.12f, PathColour);
        }
    }

    private static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        return new Camera3D(ToGl(t.Position), ToGl(t.Position + t.Forward), ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    private static Vector3 Lifted(Vector3 v) => ToGl(new Vector3(v.X, v.Y + Lift, v.Z));

    // The engine's space is left-handed with Z forward; OpenGL's looks down −Z.
    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);
}
