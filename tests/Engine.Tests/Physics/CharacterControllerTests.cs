/*
 * Drives CharacterController.Move against box colliders and checks the returned flags and the
 * final position. Block and Controller build the scene, and a single Move does the whole sweep
 * with no Step in between. Resting positions follow from the controller's size plus its skin width
 * of 0.05, which stays as a gap to whatever it hits. It therefore stands 1.05 above a floor and
 * stops 0.55 from a wall.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : EngineTestBase
{
    /// <summary>
    /// The position is the centre of the box, so its top is half its height above it. A positive
    /// roll lifts the +x end.
    /// </summary>
    private static GameObject Block(Vector3 position, Vector3 size, float rollDegrees = 0f, int layer = 0)
    {
        var go = new GameObject("block");
        go.transform.position = position;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Mathf.Deg2Rad);
        go.AddComponent<BoxCollider>().size = size;
        go.layer = layer;
        return go;
    }

    private static CharacterController Controller(Vector3 position)
    {
        var go = new GameObject("player");
        go.transform.position = position;
        var cc = go.AddComponent<CharacterController>();
        // Set explicitly because the expected positions below include this gap.
        cc.skinWidth = 0.05f;
        return cc;
    }

    // Controller: radius 0.5, height 2, centre at its position, so its feet are 1 below it.
    [Fact]
    public void FreeSpaceMovesAllTheWayWithNoFlags()
    {
        var cc = Controller(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 2, 3), cc.transform.position);
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void FallingOntoTheFloorLandsBelow()
    {
        // Centred at -0.5 and 1 thick, so the top of the floor is at height 0.
        Block(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cc = Controller(new Vector3(0, 3, 0));
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -5, 0)));
        Assert.True(cc.isGrounded);
        Assert.Equal(1.05f, cc.transform.position.Y, 2);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        // Walking with gravity keeps it on the floor.
        var flags = cc.Move(new Vector3(1, -0.1f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal(1f, cc.transform.position.X, 3);
        Assert.Equal(1.05f, cc.transform.position.Y, 2);
    }

    [Fact]
    public void AWallStopsItWithSidesAndItSlidesAlongIt()
    {
        Block(new Vector3(3, 0, 0), new Vector3(1, 10, 20));
        var cc = Controller(Vector3.Zero);
        Assert.Equal(CollisionFlags.Sides, cc.Move(new Vector3(5, 0, 0)));
        // The wall's near face is at 3 - 0.5 = 2.5; radius and skin take off 0.55, which leaves
        // 1.95.
        Assert.Equal(2.5f - 0.55f, cc.transform.position.X, 2);
        // Pushed at the wall at an angle, it keeps the part of the motion along the wall.
        var flags = cc.Move(new Vector3(2, 0, 2));
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(2.5f - 0.55f, cc.transform.position.X, 2);
        Assert.Equal(2f, cc.transform.position.Z, 2);
    }

    [Fact]
    public void ItWalksUpAGentleRampButNotASteepOne()
    {
        // A 20-degree ramp rising along +x, and far away a 60-degree one.
        Block(new Vector3(5, 0, 0), new Vector3(10, 0.2f, 4), 20f);
        var cc = Controller(new Vector3(1.2f, 1.5f, 0));
        var f0 = cc.Move(new Vector3(0, -2, 0));
        Assert.True(cc.isGrounded, $"{f0} {cc.transform.position}");
        float startY = cc.transform.position.Y;
        cc.Move(new Vector3(2, -0.2f, 0));
        // The full move would end at 3.2. The surface rises 2 × tan 20° = 0.73 over that distance,
        // so the limits leave some room for motion lost on the slope.
        Assert.True(cc.transform.position.X > 2.9f, $"x {cc.transform.position.X}");
        Assert.True(cc.transform.position.Y > startY + 0.5f, $"y {cc.transform.position.Y}");

        Block(new Vector3(5, 0, 20), new Vector3(10, 0.2f, 4), 60f);
        var steep = Controller(new Vector3(3, 1.2f, 20));
        // Without a step allowance only the slope rule decides, so climbing the ramp as if it were
        // a stair cannot hide a mistake.
        steep.stepOffset = 0f;
        float before = steep.transform.position.Y;
        steep.Move(new Vector3(3, 0, 0));
        Assert.True(steep.transform.position.Y < before + 0.05f, $"climbed to {steep.transform.position.Y}");
        Assert.True(steep.transform.position.X < 5f, $"x {steep.transform.position.X}");
    }

    [Fact]
    public void ItClimbsAStepWithinStepOffsetAndStopsAtAHigherOne()
    {
        Block(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The tops are at 0.2 and 0.8, on either side of the default step offset. The two steps
        // lie 10 apart in z so that each controller meets only its own.
        Block(new Vector3(3, 0.1f, 0), new Vector3(2, 0.2f, 4));
        Block(new Vector3(3, 0.4f, 10), new Vector3(2, 0.8f, 4));
        var low = Controller(new Vector3(0, 1.05f, 0));
        low.Move(new Vector3(3, -0.1f, 0));
        Assert.Equal(3f, low.transform.position.X, 2);
        // Standing on the step adds its height of 0.2 to the usual 1.05.
        Assert.Equal(1.25f, low.transform.position.Y, 1);
        Assert.True(low.isGrounded);

        var high = Controller(new Vector3(0, 1.05f, 10));
        var flags = high.Move(new Vector3(3, -0.1f, 0));
        // Only the Sides bit is tested, because the slight downward motion may report the floor as
        // well.
        Assert.True((flags & CollisionFlags.Sides) != 0, $"{flags} {high.transform.position}");
        // The step's face is at x = 2, so the controller should stop near 2 - 0.55 = 1.45.
        Assert.True(high.transform.position.X < 1.6f);
        Assert.Equal(1.05f, high.transform.position.Y, 1);
    }

    [Fact]
    public void IgnoredLayersAndTriggersDoNotBlockAndTheCeilingIsAbove()
    {
        // The diagonal move below crosses both this wall and the trigger zone, so arriving at (5,
        // 0, 5) shows that neither stopped it.
        Block(new Vector3(3, 0, 0), new Vector3(1, 10, 20), layer: 8);
        var zone = Block(new Vector3(0, 0, 3), new Vector3(20, 10, 1));
        zone.GetComponent<Collider>()!.isTrigger = true;
        Block(new Vector3(0, 3, -10), new Vector3(4, 1, 4));
        var cc = Controller(Vector3.Zero);
        cc.gameObject.layer = 9;
        // Has to come before Move, and concerns only this pair of layers: the wall is on 8 and the
        // controller on 9.
        VaskEngine.Physics.IgnoreLayerCollision(8, 9);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 5)));
        Assert.Equal(new Vector3(5, 0, 5), cc.transform.position);

        var jumper = Controller(new Vector3(0, 0, -10));
        Assert.Equal(CollisionFlags.Above, jumper.Move(new Vector3(0, 3, 0)));
        // The ceiling's underside is at 3 - 0.5 = 2.5, and half the height plus the skin is 1.05,
        // so the centre stops at 1.45.
        Assert.Equal(2.5f - 1.05f, jumper.transform.position.Y, 2);
    }
}
