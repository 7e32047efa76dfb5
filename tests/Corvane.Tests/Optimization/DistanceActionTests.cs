/*
 * Checks two components that react to the distance of a target, and one that hands a table of
 * culling distances to the camera. The distance test moves one target along the x axis and steps
 * once per position, with both components watching it. The culling test compares a table built by
 * CullingCameraLayersDistances.Table with an array of the wrong length.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.Tests.Optimization;

public class DistanceActionTests
{
    [Fact]
    public void Action_by_distance_speaks_once_per_crossing_and_distance_action_every_frame()
    {
        using var w = new GameplayWorld();
        var target = w.Object("Player", o => o.Transform.Position = new Vector3(20f, 0f, 0f)).Transform;
        var changes = new Recorder<bool>();
        var onAction = new ResponseBool();
        onAction.AddListener(changes.Record);
        // No distance is given, so the gate works at its own default; the path below must cross
        // that once inwards and once outwards.
        w.Component<ActionByDistance>("Gate", ("_target", new TransformReference(target)), ("OnAction", onAction));
        var every = new Recorder<bool>();
        var on = new ResponseBool();
        on.AddListener(every.Record);
        int ins = 0, outs = 0;
        var inList = new ResponseList(); inList.AddListener(() => ins++);
        var outList = new ResponseList(); outList.AddListener(() => outs++);
        w.Component<DistanceAction>("Bell", ("_target", new TransformReference(target)), ("_distance", new FloatReference(10f)),
            ("_on", on), ("_in", inList), ("_out", outList));

        foreach (float x in new[] { 20f, 15f, 9f, 5f, 5f, 12f, 30f })
        {
            target.Position = new Vector3(x, 0f, 0f);
            w.Step();
        }

        Assert.Equal(new[] { true, false }, changes.Calls);
        Assert.Equal(7, every.Count);
        // With a distance of 10, the positions 9, 5 and 5 are inside, and 20, 15, 12 and 30 are
        // outside: 3 + 4 = 7 calls, one per frame.
        Assert.Equal((3, 4), (ins, outs));
    }

    [Fact]
    public void The_culling_table_reaches_the_camera_and_a_table_of_the_wrong_length_is_rebuilt_at_the_default()
    {
        using var w = new GameplayWorld();
        var cam = w.Object("Camera", o =>
        {
            o.AddComponent<Camera>();
            // Layers left out of the table stay at 0, as the check on layer 0 shows.
            o.AddComponent(GameplayWorld.Fill(new CullingCameraLayersDistances(), ("_disatnces", CullingCameraLayersDistances.Table((14, 60f), (15, 35f)))));
        }).GetComponent<Camera>();
        w.Step();
        Assert.Equal(60f, cam.LayerCullDistances[14]);
        Assert.Equal(35f, cam.LayerCullDistances[15]);
        Assert.Equal(0f, cam.LayerCullDistances[0]);

        var other = w.Object("Camera2", o =>
        {
            o.AddComponent<Camera>();
            o.AddComponent(GameplayWorld.Fill(new CullingCameraLayersDistances(), ("_disatnces", new LayerCullDisatnce[3])));
        }).GetComponent<Camera>();
        // Read without a step in between, so the rebuilt table must reach the camera while the
        // object is being set up.
        Assert.All(other.LayerCullDistances, d => Assert.Equal(50f, d));
    }
}
