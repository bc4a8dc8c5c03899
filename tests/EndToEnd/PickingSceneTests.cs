/*
 * Starts the picking scene inside the test process, projects world positions through the main
 * camera and checks which name PickingScene.Pick gives at those screen points. The engine is
 * static state, so the test initialises it before the start and Dispose initialises it again
 * afterwards.
 */
using System.Numerics;
using Vask.Player;
using VaskEngine;

namespace EndToEnd;

/// <summary>The picking demo scene started as the player starts it: each shape named where the camera shows it.</summary>
[Collection("Solo window")]
public sealed class PickingSceneTests : IDisposable
{
    public void Dispose()
    {
        VaskEngine.Engine.Init(new ManualClock());
        Application.echoToConsole = true;
    }

    [Fact]
    public void APointOverEachShapeNamesItsCollider()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        var options = PlayerOptions.Parse(["--scene", "picking", "--headless"], out var error);
        Assert.True(options != null, error);
        Program.StartHost(options);
        VaskEngine.Engine.Step(1 / 30f);

        var camera = Camera.main;
        Assert.NotNull(camera);
        foreach (var name in new[] { "Cube", "Sphere", "Capsule", "Sign" })
        {
            var shape = GameObject.Find(name);
            Assert.NotNull(shape);
            Assert.Equal(name, PickingScene.Pick(camera.WorldToScreenPoint(shape.transform.position)));
        }
        Assert.Equal("Floor", PickingScene.Pick(camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f))));
        // Screen y counts upwards, so this point lies ten pixels from the left and ten below the
        // top, where no shape is expected.
        Assert.Equal(PickingScene.Nothing, PickingScene.Pick(new Vector3(10f, Screen.height - 10f, 0f)));
        // Moved away, the sphere is no longer there to be picked.
        var sphere = GameObject.Find("Sphere")!;
        var where = camera.WorldToScreenPoint(sphere.transform.position);
        sphere.transform.position += new Vector3(0f, 50f, 0f);
        // The point was taken before the move, and no step runs in between, so Pick must see the
        // new position at once.
        Assert.Equal("Floor", PickingScene.Pick(where));
    }
}
