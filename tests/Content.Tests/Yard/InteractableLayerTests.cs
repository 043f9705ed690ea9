/*
 * Checks that use and carry act on what is in view now and not on what was in view before. Yard
 * loads the scene and offers steps to place the player, aim the view and tap a key, each running
 * enough frames for the game to respond. The tests look at an object, usually look away to the
 * ground, and then press. What the view has found is read from SharedRecords, which the game's own
 * code fills in as frames run.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Yard;

/// <summary>The yard's usable and carryable objects answer only while they are looked at.</summary>
public sealed class InteractableLayerTests
{
    private sealed class Yard
    {
        public readonly Runtime Runtime = ContentRuntime.New();
        public readonly HeadlessHost Host;
        public readonly ScriptedInputProvider Input;
        public readonly FirstPersonController Player;
        private readonly CameraController _look;
        private readonly Camera _eye;

        /// <summary>
        /// The scene must be loaded before the input provider and the player are looked up, and the
        /// ten frames let things settle before a test acts.
        /// </summary>
        public Yard()
        {
            Host = ContentRuntime.Load(Runtime, InteractionYard.Name);
            // Engine.Input is written out because the bare name means this class's own field here.
            Input = (ScriptedInputProvider)Engine.Input.Provider!;
            Player = SceneObject.FindFirst<FirstPersonController>()!;
            _look = Player.GetComponentInChildren<CameraController>()!;
            _eye = Player.GetComponentInChildren<Camera>()!;
            Host.Run(10);
        }

        public SceneObject Find(string name) => Runtime.ActiveScene.Objects.First(o => o.Name == name);

        /// <summary>Stands the player's feet at <paramref name="feet"/> and turns the view onto <paramref name="target"/>.</summary>
        public void StandAndLook(Vector3 feet, Vector3 target)
        {
            var mover = Player.m_characterController!;
            mover.Enabled = false;
            Player.Transform.Position = feet;
            mover.Enabled = true;
            // The eye has to follow the feet to the new place first, since LookAt aims from where
            // the eye is.
            Host.Run(2);
            LookAt(target);
        }

        public void LookAt(Vector3 target)
        {
            var d = target - _eye.Transform.Position;
            // Yaw counts from +Z towards +X, hence X comes first: an offset of (1, 0, 1) gives 45
            // degrees. Setting the desired angle too keeps the view from turning back.
            _look.m_yaw = _look.m_desiredYaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            // Pitch is positive downwards, hence the minus: a target 1 below at a distance of 2
            // gives -asin(-0.5) = 30 degrees. The target must not be the eye's own position, as
            // the division would then give NaN.
            _look.m_pitch = _look.m_desiredPitch = -MathF.Asin(d.Y / d.Length()) * 180f / MathF.PI;
            Host.Run(15);
        }

        /// <summary>Turns the view straight down at the ground by the feet.</summary>
        public void LookAtTheGround()
        {
            _look.m_pitch = _look.m_desiredPitch = 80f;
            Host.Run(15);
        }

        /// <summary>
        /// The key is held for three frames and then left up for three, so both edges are seen and
        /// the next tap counts as a new press.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Input.PressKey(key);
            Host.Run(3);
            Input.ReleaseKey(key);
            Host.Run(3);
        }
    }

    [Fact]
    public void AfterTheChest_EOnAnItem_TakesTheItem_AndTheChestTakesNothingMore()
    {
        var yard = new Yard();
        var bag = Inventory.instance!;
        bag.Add(ItemCatalogue.Glove);
        bag.Add(ItemCatalogue.Hammer);
        bag.Add(ItemCatalogue.RedKey);
        var chest = yard.Find("Store Chest");
        yard.StandAndLook(chest.Transform.Position + new Vector3(0f, -0.25f, -1.4f), chest.Transform.Position);
        yard.Tap(KeyCode.E);
        // The chest takes the glove alone; the other two stay in their order, which the last
        // assertion relies on.
        Assert.Equal([ItemCatalogue.Hammer, ItemCatalogue.RedKey], bag.items);

        var key = SceneObject.FindFirst<Pickable>()!;
        var item = key.item!;
        // The with part is applied before the sum, so the feet stand at height 0.05 and 1.1 short
        // of the key on Z, whatever the key's own height.
        yard.StandAndLook(key.Transform.Position with { Y = 0.05f } + new Vector3(0f, 0f, -1.1f), key.Transform.Position + new Vector3(0f, 0.1f, 0f));
        yard.Tap(KeyCode.E);
        yard.Host.RunSeconds(0.3f);
        // The item comes last because it was added last, and the two before it show that this
        // press did not reach the chest again.
        Assert.Equal([ItemCatalogue.Hammer, ItemCatalogue.RedKey, item], bag.items);
    }

    [Fact]
    public void TheLamp_LookedAtThenAwayToTheGround_IgnoresE()
    {
        var yard = new Yard();
        var head = yard.Find("Lantern");
        var lamp = head.GetComponent<LampSwitch>()!;
        yard.StandAndLook(new Vector3(head.Transform.Position.X, 0.05f, head.Transform.Position.Z - 1.3f), head.Transform.Position);
        // Shows that the lamp really was in reach; otherwise ignoring the key below would prove
        // nothing.
        Assert.Same(lamp, SharedRecords.InteractionFound.Interactable);
        yard.LookAtTheGround();
        Assert.Null(SharedRecords.InteractionFound.Interactable);
        yard.Tap(KeyCode.E);
        // The lamp starts lit, so one stray press would have switched it off.
        Assert.True(lamp.Lamp!.Enabled);
    }

    [Fact]
    public void TheSmallCrate_LookedAtThenAwayToTheGround_IsNotLifted()
    {
        var yard = new Yard();
        var crate = yard.Find("Small Crate");
        yard.StandAndLook(crate.Transform.Position with { Y = 0.05f } + new Vector3(-1.2f, 0f, 0f), crate.Transform.Position);
        Assert.Same(crate.GetComponent<Ormund.Pickable>(), SharedRecords.PickableFound.PickableItem);
        yard.LookAtTheGround();
        // The pointer is set before the button goes down, as in the carrying test, so that the
        // failed lift is due to the view alone.
        yard.Input.MoveMouse(new Vector2(640f, 360f));
        yard.Input.PressButton(MouseButton.Left);
        yard.Host.Run(5);
        Assert.Null(SceneObject.FindFirst<InteractionController>()!.Carried);
        yard.Input.ReleaseButton(MouseButton.Left);
    }

    [Fact]
    public void TheLamp_SwitchedOffWhileHighlighted_ShowsItsDarkGlass_WhenLookedAway()
    {
        var yard = new Yard();
        var head = yard.Find("Lantern");
        var lamp = head.GetComponent<LampSwitch>()!;
        var glass = head.GetComponent<MeshRenderer>()!;
        yard.StandAndLook(new Vector3(head.Transform.Position.X, 0.05f, head.Transform.Position.Z - 1.3f), head.Transform.Position);
        yard.Tap(KeyCode.E);
        Assert.False(lamp.Lamp!.Enabled);
        // The glass is judged after the highlight has gone. Putting back the material from before
        // the press would show lit glass on a dark lamp.
        yard.LookAtTheGround();
        Assert.Equal(lamp.DarkGlass!.Color, glass.SharedMaterial!.Color);

        // The same again the other way, from dark to lit, so that neither material can be a fixed
        // answer.
        yard.LookAt(head.Transform.Position);
        yard.Tap(KeyCode.E);
        yard.LookAtTheGround();
        Assert.True(lamp.Lamp.Enabled);
        Assert.Equal(lamp.LitGlass!.Color, glass.SharedMaterial!.Color);
    }
}
