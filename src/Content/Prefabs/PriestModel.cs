using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// How the Priest looks, hung on the pivots his clips move: a long black cassock flaring to a pleated hem,
/// wide sleeves and a deep hood, all one cloth skinned to the model, the robe, the torso, the head and both
/// arms, so it bends as he walks, runs, swings and falls instead of sliding apart; inside the hood a pale,
/// gaunt face with sunken cheeks and eye sockets deep enough to hold only a glint of his lantern; long
/// bony hands; the iron lantern and the bearded axe. Meshes are modelled once and cached.
/// </summary>
public static class PriestModel
{
    /// <summary>Where the head pivot sits on the torso: low and thrust forward, a stoop in the neck.</summary>
    public static readonly Vector3 HeadOnTorso = new(0f, 0.9f, 0.1f);

    /// <summary>Where the robe pivot sits on the model: at the waist, so the hem swings under it.</summary>
    public static readonly Vector3 RobeOnModel = new(0f, 1f, 0f);

    private const float TorsoHeight = 1f;

    // The bones of the cloth, in the order its weights name them.
    private const int ModelBone = 0, RobeBone = 1, TorsoBone = 2, HeadBone = 3, LeftArmBone = 4, RightArmBone = 5;

    private static readonly Color Wool = new(0.08f, 0.075f, 0.085f);

    /// <summary>The cloth, skinned to the pivots as they stand when he is built (his rest pose).</summary>
    public static void Cloth(SceneBuilder b, SceneObject model, Transform robe, Transform torso, Transform head, Transform leftArm, Transform rightArm, float shoulderHeight, float armLength)
    {
        var (mesh, weights) = ClothMesh(shoulderHeight, armLength);
        var cloth = b.Create("Cassock", model);
        var renderer = cloth.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Priest Cassock") { MainTexture = TextureFactory.Plaster(seed: 91), Color = Wool, Specular = 0.04f };
        cloth.AddComponent<SkinnedMeshRenderer>().Bind(mesh, [model.Transform, robe, torso, head, leftArm, rightArm], weights);
    }

    /// <summary>His cloth as it hangs at rest, in one piece: the shape of him for a figure seen only against the sky.</summary>
    public static Mesh Silhouette(float shoulderHeight, float armLength) =>
        MeshCache.Get("priest silhouette", () => ClothMesh(shoulderHeight, armLength).Mesh);

    /// <summary>The face under the hood and the glints in its eyes, on the head pivot.</summary>
    public static void Face(SceneBuilder b, SceneObject head)
    {
        // Pale, but only just lit out of the hood's dark: the lantern below does the rest.
        var skin = new Material("Priest Face") { Color = new Color(0.6f, 0.58f, 0.55f), Specular = 0.08f, EmissionColor = new Color(0.014f, 0.014f, 0.016f) };
        b.Visual(head, "Face", skin, MeshCache.Get("priest face", FaceMesh), Vector3.Zero, moves: true);
        var wet = new Material("Priest Eyes") { Color = new Color(0.03f, 0.02f, 0.02f), Specular = 1f, EmissionColor = new Color(0.09f, 0.07f, 0.05f) };
        var glint = MeshCache.Get("priest eye", () => MeshFactory.Sphere(0.0075f, 8, 6, "priest eye"));
        b.Visual(head, "Left Eye", wet, glint, new Vector3(-0.031f, 0.016f, 0.052f), moves: true);
        b.Visual(head, "Right Eye", wet, glint, new Vector3(0.031f, 0.016f, 0.052f), moves: true);
    }

    /// <summary>A long, bony hand closed round what it holds (a vertical grip at the end of the arm).</summary>
    public static void Hand(SceneBuilder b, SceneObject arm, float armLength, bool right)
    {
        var skin = new Material("Priest Hands") { Color = new Color(0.55f, 0.52f, 0.49f), Specular = 0.1f };
        b.Visual(arm, right ? "Right Hand" : "Left Hand", skin, MeshCache.Get(right ? "priest right hand" : "priest left hand", () => HandMesh(right ? 1f : -1f)), new Vector3(0f, -armLength, 0f), moves: true);
    }

    /// <summary>The lantern's iron and glass under its hanging point; the light and its halo are the prefab's.</summary>
    public static void Lantern(SceneBuilder b, SceneObject lantern)
    {
        var iron = new Material("Lantern Iron") { MainTexture = TextureFactory.Metal(), Color = new Color(0.3f, 0.28f, 0.26f), Specular = 0.6f };
        var glass = new Material("Lantern Glass") { Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.55f, 0.32f, 0.12f, 0.5f) };
        var flame = new Material("Lantern Flame") { Lit = false, Color = new Color(1f, 0.78f, 0.42f) };
        b.Visual(lantern, "Lantern Frame", iron, MeshCache.Get("priest lantern frame", LanternFrame), Vector3.Zero, moves: true);
        b.Visual(lantern, "Lantern Glass", glass, MeshCache.Get("priest lantern glass", () => ModelKit.ChamferBox(new Vector3(0.13f, 0.19f, 0.13f), 0.01f, name: "lantern glass")), new Vector3(0f, -0.3f, 0f), moves: true);
        b.Visual(lantern, "Lantern Flame", flame, MeshCache.Get("priest lantern flame", () => ModelKit.Lathe([new(0f, -0.05f), new(0.018f, -0.035f), new(0.015f, 0f), new(0.006f, 0.03f), new(0f, 0.05f)], 10, 80f, "lantern flame")), new Vector3(0f, -0.31f, 0f), moves: true);
    }

    /// <summary>The haft, its leather grip and the bearded head, on the axe's grip and blade objects.</summary>
    public static void Axe(SceneBuilder b, SceneObject grip, SceneObject blade, float haft)
    {
        var wood = new Material("Axe Haft") { MainTexture = TextureFactory.Wood(), Color = new Color(0.42f, 0.3f, 0.22f), Specular = 0.1f };
        var leather = new Material("Axe Grip") { Color = new Color(0.12f, 0.08f, 0.06f), Specular = 0.15f };
        var steel = new Material("Axe Head") { MainTexture = TextureFactory.Metal(), Color = new Color(0.75f, 0.75f, 0.78f), Specular = 0.9f };
        b.Visual(grip, "Axe Haft", wood, MeshCache.Get("priest axe haft", () => HaftMesh(haft)), Vector3.Zero, moves: true);
        b.Visual(grip, "Axe Wrap", leather, MeshCache.Get("priest axe wrap", WrapMesh), Vector3.Zero, moves: true);
        b.Visual(blade, "Axe Head", steel, MeshCache.Get("priest axe head", AxeHeadMesh), Vector3.Zero, moves: true);
    }

    /// <summary>
    /// The cassock from hem to collar, the two sleeves from the shoulders to the wrists and the hood round
    /// the head, in the model's space, with each vertex's bones.
    /// </summary>
    private static (Mesh Mesh, BoneWeights[] Weights) ClothMesh(float shoulderHeight, float armLength)
    {
        var cloth = new MeshBuilder();
        var weights = new List<BoneWeights>();
        Add(cloth, weights, MeshCache.Get("priest cassock", Cassock), CassockWeights, Matrix4x4.Identity);
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.3f, TorsoHeight + shoulderHeight, 0f);
            var sleeve = MeshCache.Get(side < 0f ? "priest left sleeve" : "priest right sleeve", () => Sleeve(armLength, side));
            int arm = side < 0f ? LeftArmBone : RightArmBone;
            Add(cloth, weights, sleeve, p => SleeveWeights(p, armLength, arm), Matrix4x4.CreateTranslation(shoulder));
        }
        var headAt = new Vector3(0f, TorsoHeight, 0f) + HeadOnTorso;
        Add(cloth, weights, MeshCache.Get("priest hood", Hood), HoodWeights, Matrix4x4.CreateTranslation(headAt));
        return (cloth.Build("priest cloth"), weights.ToArray());
    }

    /// <summary>Appends a part placed by <paramref name="at"/>, weighing each vertex by its place in the part's own space.</summary>
    private static void Add(MeshBuilder cloth, List<BoneWeights> weights, Mesh part, Func<Vector3, BoneWeights> weigh, Matrix4x4 at)
    {
        cloth.Append(part, at);
        foreach (var p in part.Vertices) weights.Add(weigh(p));
    }

    /// <summary>
    /// A lathed body, narrow at the waist and flaring to a hem of deep pleats that widen towards the ground,
    /// flattened front to back above the waist and squared at the shoulders; vertex colours darken the folds
    /// and the hem.
    /// </summary>
    private static Mesh Cassock()
    {
        Vector2[] profile =
        [
            new(0f, 0.03f), new(0.4f, 0.03f), new(0.43f, 0.06f), new(0.4f, 0.2f), new(0.35f, 0.4f), new(0.29f, 0.62f),
            new(0.21f, 0.85f), new(0.165f, 1.02f), new(0.17f, 1.18f), new(0.185f, 1.38f), new(0.19f, 1.55f), new(0.18f, 1.66f),
            new(0.14f, 1.73f), new(0.075f, 1.78f), new(0.065f, 1.86f), new(0f, 1.87f),
        ];
        var mesh = ModelKit.Lathe(profile, 32, 70f, "priest cassock");
        var p = mesh.Vertices;
        for (int i = 0; i < p.Length; i++)
        {
            var v = p[i];
            float angle = MathF.Atan2(v.Z, v.X);
            // Pleats deepen towards the hem; above the waist the cloth lies close.
            float pleat = MathX.Clamp01((0.9f - v.Y) / 0.85f);
            float fold = 1f + 0.09f * pleat * MathF.Cos(angle * 9f + 0.4f) + 0.03f * pleat * MathF.Sin(angle * 4f);
            float chest = MathX.Clamp01((v.Y - 0.95f) / 0.3f);
            float shoulders = MathX.Clamp01((v.Y - 1.4f) / 0.2f) * MathX.Clamp01((1.76f - v.Y) / 0.1f);
            // The hem trails a little behind him, as cloth does when it moves; the back curves over into a stoop.
            float stoop = MathF.Max(0f, v.Y - 1.2f);
            p[i] = new Vector3(v.X * fold * (1f + 0.3f * shoulders), v.Y, v.Z * fold * (1f - 0.22f * chest) - 0.04f * pleat * pleat + 0.25f * stoop * stoop);
        }
        mesh.Apply();
        MeshOps.NormalsByAngle(mesh, 70f);
        MeshOps.Paint(mesh, (q, c) =>
        {
            float angle = MathF.Atan2(q.Z, q.X);
            float pleat = MathX.Clamp01((0.9f - q.Y) / 0.85f);
            float shade = 1f - 0.35f * pleat * (0.5f - 0.5f * MathF.Cos(angle * 9f + 0.4f));
            float hem = 0.55f + 0.45f * MathX.Clamp01((q.Y - 0.03f) / 0.25f);
            return c * Grey(shade * hem);
        });
        return MeshOps.BakeOcclusion(mesh, 0.25f, 0.6f, groundY: 0f);
    }

    private static BoneWeights CassockWeights(Vector3 p)
    {
        float robe = MathX.Clamp01((0.98f - p.Y) / 0.45f);
        float torso = MathX.Clamp01((p.Y - 0.92f) / 0.3f);
        // The shoulders' outer tops go a little with the arms, so a raised arm lifts its shoulder.
        float side = MathX.Clamp01((MathF.Abs(p.X) - 0.16f) / 0.1f) * MathX.Clamp01((p.Y - 1.5f) / 0.15f) * 0.35f;
        int arm = p.X < 0f ? LeftArmBone : RightArmBone;
        return new BoneWeights(RobeBone, robe, TorsoBone, torso * (1f - side), arm, torso * side, ModelBone, MathF.Max(0f, 1f - robe - torso)).Normalized();
    }

    /// <summary>A sleeve lofted from the shoulder down the hanging arm, narrow at the top and opening wide at the wrist.</summary>
    private static Mesh Sleeve(float armLength, float side)
    {
        var path = new List<Vector3>();
        var scales = new List<Vector2>();
        const int steps = 8;
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps;
            // From inside the cassock's shoulder out and down the arm, so the seam never shows.
            float inward = 0.07f * (1f - t) * (1f - t);
            path.Add(new Vector3(-side * inward, -0.06f - t * (armLength - 0.04f), -0.01f * MathF.Sin(t * MathF.PI)));
            float r = 0.045f + 0.03f * t + 0.05f * t * t;
            scales.Add(new Vector2(r, r * 1.05f));
        }
        var mesh = ModelKit.Loft(path, Ring(12, 1f), scales, capped: true, smoothDegrees: 60f, name: "priest sleeve");
        MeshOps.Paint(mesh, (q, c) => c * Grey(0.7f + 0.3f * MathX.Clamp01((q.Y + armLength) / 0.3f)));
        return mesh;
    }

    private static BoneWeights SleeveWeights(Vector3 p, float armLength, int arm)
    {
        float along = MathX.Clamp01(-p.Y / armLength);
        return BoneWeights.Between(TorsoBone, arm, MathX.Clamp01(along / 0.25f));
    }

    /// <summary>
    /// A deep pointed hood: a lathed shell round the head with the face's opening cut from its front and
    /// drawn forward, so the face sits back in it, and a nearly black lining facing in.
    /// </summary>
    private static Mesh Hood()
    {
        Vector2[] profile =
        [
            new(0.2f, -0.3f), new(0.18f, -0.2f), new(0.165f, -0.08f), new(0.16f, 0.04f), new(0.145f, 0.13f),
            new(0.11f, 0.2f), new(0.06f, 0.25f), new(0.02f, 0.275f), new(0f, 0.28f),
        ];
        var shell = ModelKit.Lathe(profile, 28, 65f, "priest hood shell");
        var kept = new List<int>();
        var p = shell.Vertices;
        for (int t = 0; t < shell.Indices.Length; t += 3)
        {
            var c = (p[shell.Indices[t]] + p[shell.Indices[t + 1]] + p[shell.Indices[t + 2]]) / 3f;
            bool opening = c.Z > 0.04f && MathF.Abs(c.X) < 0.1f && c.Y is > -0.2f and < 0.115f;
            if (!opening) kept.AddRange([shell.Indices[t], shell.Indices[t + 1], shell.Indices[t + 2]]);
        }
        var moved = new Vector3[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            var v = p[i];
            // The front drawn forward round the opening, the peak swept back.
            float front = MathX.Clamp01(v.Z / 0.16f);
            float peak = MathX.Clamp01((v.Y - 0.1f) / 0.18f);
            moved[i] = new Vector3(v.X * (1f - 0.15f * front), v.Y + 0.02f * front, v.Z + 0.09f * front - 0.07f * peak * peak);
        }
        shell.SetData(moved, kept.ToArray(), shell.Normals, shell.Uvs);
        MeshOps.NormalsByAngle(shell, 65f);
        var hood = new MeshBuilder();
        hood.Append(shell, Matrix4x4.Identity);
        // The lining: the shell again a little inside, facing in, all but black.
        var lining = new MeshBuilder { Color = new Color(0.08f, 0.07f, 0.08f) };
        var sp = shell.Vertices;
        for (int i = 0; i < sp.Length; i++) lining.Vertex(sp[i] - shell.Normals[i] * 0.012f, -shell.Normals[i], shell.Uvs[i]);
        for (int t = 0; t < shell.Indices.Length; t += 3) lining.Triangle(shell.Indices[t], shell.Indices[t + 2], shell.Indices[t + 1]);
        hood.Append(lining.Build("lining"), Matrix4x4.Identity);
        return hood.Build("priest hood");
    }

    private static BoneWeights HoodWeights(Vector3 p) => BoneWeights.Between(TorsoBone, HeadBone, 0.9f * MathX.Clamp01((p.Y + 0.22f) / 0.2f));

    /// <summary>
    /// A long narrow head, lathed and pressed thin, its cheeks sunk under the bones, two deep sockets with
    /// their darkness painted in, a thin mouth and a long nose.
    /// </summary>
    private static Mesh FaceMesh()
    {
        Vector2[] profile =
        [
            new(0f, -0.13f), new(0.035f, -0.125f), new(0.06f, -0.1f), new(0.075f, -0.06f), new(0.083f, -0.01f), new(0.088f, 0.03f),
            new(0.086f, 0.07f), new(0.075f, 0.1f), new(0.05f, 0.125f), new(0f, 0.135f),
        ];
        var mesh = ModelKit.Lathe(profile, 28, 80f, "priest face");
        Vector3 leftEye = new(-0.031f, 0.018f, 0.07f), rightEye = new(0.031f, 0.018f, 0.07f);
        var p = mesh.Vertices;
        for (int i = 0; i < p.Length; i++)
        {
            var v = new Vector3(p[i].X * 0.8f, p[i].Y, p[i].Z * 0.92f);
            float frontness = MathX.Clamp01(v.Z / 0.07f);
            // Sunken cheeks below the cheekbones, on either side of the mouth.
            float cheek = Bump(new Vector2(MathF.Abs(v.X), v.Y), new Vector2(0.048f, -0.045f), 0.03f) * frontness;
            float sockets = (Bump(new Vector2(v.X, v.Y), new Vector2(leftEye.X, leftEye.Y), 0.028f) + Bump(new Vector2(v.X, v.Y), new Vector2(rightEye.X, rightEye.Y), 0.028f)) * frontness;
            float brow = Bump(new Vector2(MathF.Abs(v.X), v.Y), new Vector2(0.03f, 0.045f), 0.022f) * frontness;
            float nose = Bump(new Vector2(v.X * 2.5f, v.Y), new Vector2(0f, -0.005f), 0.035f) * frontness;
            v.Z += -0.02f * cheek - 0.028f * sockets + 0.008f * brow + 0.014f * nose;
            v.X *= 1f - 0.12f * cheek;
            p[i] = v;
        }
        mesh.Apply();
        MeshOps.NormalsByAngle(mesh, 80f);
        return MeshOps.Paint(mesh, (q, c) =>
        {
            float front = MathX.Clamp01(q.Z / 0.05f);
            float socket = MathX.Clamp01(1.6f * (Bump(new Vector2(q.X, q.Y), new Vector2(leftEye.X, leftEye.Y), 0.03f) + Bump(new Vector2(q.X, q.Y), new Vector2(rightEye.X, rightEye.Y), 0.03f))) * front;
            float mouth = Bump(new Vector2(q.X * 0.3f, q.Y), new Vector2(0f, -0.072f), 0.011f) * front;
            float cheek = Bump(new Vector2(MathF.Abs(q.X), q.Y), new Vector2(0.048f, -0.045f), 0.032f) * front;
            // The jaw and the sides fall into shadow; only brow, nose and cheekbones stand in the light.
            float jaw = MathX.Clamp01((-0.04f - q.Y) / 0.08f);
            float light = (1f - 0.97f * socket) * (1f - 0.85f * mouth) * (1f - 0.55f * cheek) * (1f - 0.5f * jaw) * (0.35f + 0.65f * front);
            return c * new Color(light, light * 0.98f, light * 0.97f);
        });
    }

    /// <summary>A smooth bump of 1 at <paramref name="centre"/> falling to 0 at <paramref name="radius"/>.</summary>
    private static float Bump(Vector2 at, Vector2 centre, float radius)
    {
        float d = Vector2.Distance(at, centre) / radius;
        if (d >= 1f) return 0f;
        float s = 1f - d * d;
        return s * s;
    }

    /// <summary>A narrow palm and four long jointed fingers closed round a vertical grip, the thumb over them; <paramref name="side"/> −1 left, 1 right.</summary>
    private static Mesh HandMesh(float side)
    {
        var hand = new MeshBuilder();
        hand.Append(ModelKit.BevelBox(new Vector3(0.03f, 0.1f, 0.065f), 0.012f, 2), Matrix4x4.CreateTranslation(side * 0.035f, -0.02f, 0f));
        for (int f = 0; f < 4; f++)
        {
            float y = -0.03f - f * 0.021f;
            float length = f is 1 or 2 ? 1f : 0.88f;
            var path = new List<Vector3>();
            var scales = new List<Vector2>();
            // From the palm round the front of the grip to its far side: a quarter turn past a half.
            for (int k = 0; k <= 8; k++)
            {
                float a = (side > 0f ? 0f : MathF.PI) + side * k / 8f * 3.1f * length;
                float r = 0.032f + 0.004f * MathF.Sin(k * 0.8f);
                path.Add(new Vector3(r * MathF.Cos(a), y - k * 0.002f, r * MathF.Sin(a)));
                float knuckle = k is 0 or 3 or 6 ? 1.25f : 1f;
                float w = (0.0072f - k * 0.0004f) * knuckle;
                scales.Add(new Vector2(w, w));
            }
            hand.Append(ModelKit.Loft(path, Ring(6, 1f), scales, smoothDegrees: 70f, name: "finger"), Matrix4x4.Identity);
        }
        var thumb = new List<Vector3> { new(side * 0.03f, 0.005f, 0.03f), new(side * 0.01f, -0.01f, 0.05f), new(-side * 0.01f, -0.03f, 0.05f), new(-side * 0.025f, -0.045f, 0.035f) };
        hand.Append(ModelKit.Loft(thumb, Ring(6, 1f), [new(0.011f, 0.011f), new(0.01f, 0.01f), new(0.009f, 0.009f), new(0.007f, 0.007f)], smoothDegrees: 70f, name: "thumb"), Matrix4x4.Identity);
        return MeshOps.BakeOcclusion(hand.Build(side < 0f ? "priest left hand" : "priest right hand"), 0.03f, 0.6f);
    }

    /// <summary>The lantern's ironwork: handle, pierced cap, four corner posts, base and foot.</summary>
    private static Mesh LanternFrame()
    {
        var frame = new MeshBuilder();
        var arc = new List<Vector3>();
        for (int k = 0; k <= 10; k++)
        {
            float a = MathF.PI * k / 10f;
            arc.Add(new Vector3(MathF.Cos(a) * 0.06f, -0.1f + MathF.Sin(a) * 0.085f, 0f));
        }
        frame.Append(ModelKit.Loft(arc, Ring(6, 0.006f), smoothDegrees: 70f, name: "handle"), Matrix4x4.Identity);
        frame.Append(ModelKit.Lathe([new(0f, -0.205f), new(0.088f, -0.205f), new(0.092f, -0.195f), new(0.07f, -0.17f), new(0.035f, -0.13f), new(0.022f, -0.12f), new(0.022f, -0.1f), new(0.012f, -0.095f), new(0f, -0.095f)], 16, 50f, "cap"), Matrix4x4.Identity);
        var post = ModelKit.ChamferBox(new Vector3(0.016f, 0.2f, 0.016f), 0.004f, name: "post");
        foreach (var (x, z) in new[] { (-0.068f, -0.068f), (0.068f, -0.068f), (-0.068f, 0.068f), (0.068f, 0.068f) })
            frame.Append(post, Matrix4x4.CreateTranslation(x, -0.3f, z));
        frame.Append(ModelKit.Lathe([new(0f, -0.43f), new(0.06f, -0.43f), new(0.07f, -0.42f), new(0.098f, -0.405f), new(0.098f, -0.395f), new(0.085f, -0.39f), new(0f, -0.39f)], 16, 50f, "base"), Matrix4x4.Identity);
        var mesh = frame.Build("priest lantern frame");
        return MeshOps.BakeOcclusion(mesh, 0.05f, 0.5f);
    }

    /// <summary>A haft that thickens towards the head and bends very slightly, with its butt knob.</summary>
    private static Mesh HaftMesh(float haft)
    {
        var path = new List<Vector3>();
        var scales = new List<Vector2>();
        const int steps = 10;
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps;
            path.Add(new Vector3(0f, 0.14f - t * (haft + 0.03f), 0.012f * MathF.Sin(t * MathF.PI)));
            float r = 0.019f + 0.008f * t;
            scales.Add(new Vector2(r, r * 1.2f));
        }
        var mesh = ModelKit.Loft(path, Ring(8, 1f), scales, smoothDegrees: 60f, name: "priest axe haft");
        var shaft = new MeshBuilder();
        shaft.Append(mesh, Matrix4x4.Identity);
        shaft.Append(ModelKit.Lathe([new(0f, 0.125f), new(0.026f, 0.13f), new(0.028f, 0.145f), new(0.018f, 0.16f), new(0f, 0.162f)], 10, 70f, "knob"), Matrix4x4.Identity);
        return MeshOps.BoxUvs(shaft.Build("priest axe haft"), 0.25f);
    }

    /// <summary>Leather bound round the haft where the hand holds it.</summary>
    private static Mesh WrapMesh()
    {
        var wrap = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            float y = 0.08f - k * 0.032f;
            wrap.Append(ModelKit.Lathe([new(0f, y - 0.016f), new(0.023f, y - 0.016f), new(0.026f, y), new(0.023f, y + 0.016f), new(0f, y + 0.016f)], 10, 70f, "wrap"), Matrix4x4.CreateRotationY(k * 0.5f));
        }
        return wrap.Build("priest axe wrap");
    }

    /// <summary>
    /// A bearded head: the blade's outline extruded thin with a chamfered edge, a socket round the haft and a
    /// short spike behind; the steel brightens towards the edge and a dark stain lies across it.
    /// </summary>
    private static Mesh AxeHeadMesh()
    {
        // (forward from the haft, up): the haft stands at +0.12 in the blade object's space.
        Vector2[] outline =
        [
            new(0.1f, 0.045f), new(0.03f, 0.04f), new(-0.06f, 0.085f), new(-0.13f, 0.14f), new(-0.165f, 0.09f), new(-0.18f, 0.0f),
            new(-0.17f, -0.1f), new(-0.14f, -0.17f), new(-0.1f, -0.12f), new(-0.04f, -0.06f), new(0.1f, -0.05f),
        ];
        var blade = ModelKit.Extrude(outline, 0.016f, bevel: 0.007f, bevelSteps: 1, uvTile: 0.2f, smoothDegrees: 30f, name: "blade");
        var head = new MeshBuilder();
        // The outline's x is the blade object's z and the extrusion its x: a swap of the two (a mirror, which the builder rewinds).
        var swap = new Matrix4x4(0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f);
        head.Append(blade, swap);
        head.Append(ModelKit.ChamferBox(new Vector3(0.05f, 0.12f, 0.065f), 0.008f, 0.1f, "socket"), Matrix4x4.CreateTranslation(0f, 0f, 0.12f));
        head.Append(ModelKit.Lathe([new(0f, 0f), new(0.018f, 0.005f), new(0.012f, 0.05f), new(0f, 0.08f)], 8, 60f, "spike"), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.15f));
        var mesh = head.Build("priest axe head");
        return MeshOps.Paint(mesh, (q, c) =>
        {
            float edge = MathX.Clamp01((-q.Z - 0.1f) / 0.08f);
            float stain = MathX.Clamp01(MeshOps.Noise(q * 18f, 5) * 1.5f + 0.2f) * MathX.Clamp01((-q.Y + 0.02f) / 0.1f);
            var steel = Color.Lerp(new Color(0.35f, 0.35f, 0.37f), Color.White, edge);
            return c * Color.Lerp(steel, new Color(0.22f, 0.05f, 0.04f), stain * 0.85f);
        });
    }

    private static Color Grey(float k) => new(k, k, k);

    private static Vector2[] Ring(int n, float r)
    {
        var c = new Vector2[n];
        for (int i = 0; i < n; i++) c[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r;
        return c;
    }

}
