/*
 * Exercises the pieces of a sea crossing one at a time: seating and landing allies, moving along
 * waypoints, choosing a berth, gliding the camera, and boarding and releasing the player. Each
 * test builds a small world, fills the component's private fields by name, and takes a step so
 * that the component has started before it is used. Time passes only through Step, at sixty steps
 * to a second, so durations are checked by counting steps a little short of the moment and a
 * little past it. Holder and Allies supply the place markers and the followers that the tests
 * share.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Gameplay;
using Corvane.Transport;
using GameCore;
using Platform;
using Platform.Locomotion;
using Platform.NpcAi;
using Platform.Physics;
using Platform.Tweens;

namespace Corvane.Tests.Transport;

public class CrossingTests
{
    /// <summary>
    /// Makes a parent whose children mark places in the given order. Child names count from 1 while
    /// GetChild counts from 0, so Deck_1 is GetChild(0).
    /// </summary>
    private static Transform Holder(string name, params Vector3[] points)
    {
        var holder = new SceneObject(name).Transform;
        for (int i = 0; i < points.Length; i++) new SceneObject($"{name}_{i + 1}", holder).Transform.Position = points[i];
        return holder;
    }

    private static TransformRuntimeSet Allies(GameplayWorld w, int count)
    {
        var set = w.Asset<TransformRuntimeSet>("TamedAllies");
        for (int i = 0; i < count; i++)
        {
            var ally = w.Object("Ally" + i, o => o.AddComponent(new NpcAgent()));
            // Spreads the allies along X at Z -20, away from the deck and coast places, so an ally
            // that was not moved cannot pass for one that was.
            ally.Transform.Position = new Vector3(i, 0f, -20f);
            set.Add(ally.Transform);
        }
        return set;
    }

    /// <summary>
    /// Five allies meet three places, so indexes 0 to 2 board in set order and 3 and 4 find no
    /// room. Those two must keep both their freedom and their running AI.
    /// </summary>
    [Fact]
    public void Loading_puts_one_ally_on_each_deck_place_with_its_mind_off_and_leaves_the_rest_ashore()
    {
        using var w = new GameplayWorld();
        var tamed = Allies(w, 5);
        var deck = Holder("Deck", new Vector3(0f, 2f, 0f), new Vector3(1f, 2f, 0f), new Vector3(2f, 2f, 0f));
        var family = w.Component<FamallyPivotsManager>("Ship", ("_tamed", tamed), ("_shipPivots", deck.Children.ToList()));
        w.Step();

        family.Load();
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(deck.GetChild(i), tamed[i].Parent);
            // Compares world positions, so being parented to the place is not enough: the ally
            // must also stand exactly on it.
            Assert.Equal(deck.GetChild(i).Position, tamed[i].Position);
            Assert.False(tamed[i].GetComponent<NpcAgent>().IsAIEnabled);
        }
        for (int i = 3; i < 5; i++)
        {
            Assert.Null(tamed[i].Parent);
            Assert.True(tamed[i].GetComponent<NpcAgent>().IsAIEnabled);
        }
        Assert.Equal(3, family.LoadedCount);
    }

    /// <summary>
    /// Two allies sail and four coast places exist, so places 3 and 4 stay empty. Landing therefore
    /// has to be limited by who was loaded, not by the number of places or by the present size of
    /// the set.
    /// </summary>
    [Fact]
    public void Unloading_stands_the_sailed_allies_on_the_coast_places_with_their_minds_on_and_skips_empty_places()
    {
        using var w = new GameplayWorld();
        var tamed = Allies(w, 2);
        var deck = Holder("Deck", new Vector3(0f, 2f, 0f), new Vector3(1f, 2f, 0f));
        var coast = Holder("IslandCoast", new Vector3(400f, 21f, 250f), new Vector3(402f, 21f, 250f), new Vector3(404f, 21f, 250f), new Vector3(406f, 21f, 250f));
        var family = w.Component<FamallyPivotsManager>("Ship", ("_tamed", tamed), ("_shipPivots", deck.Children.ToList()));
        w.Step();
        family.Load();
        var late = w.Object("LateAlly", o => o.AddComponent(new NpcAgent()));
        tamed.Add(late.Transform);   // tamed after the ship left: it did not sail, so it is not landed

        // The coast is given only after loading, and Unload reads its places from here, so it must
        // be set before that call.
        family.CoastPivotsHolder = coast;
        family.Unload();
        for (int i = 0; i < 2; i++)
        {
            Assert.Null(tamed[i].Parent);
            Assert.Equal(coast.GetChild(i).Position, tamed[i].Position);
            Assert.True(tamed[i].GetComponent<NpcAgent>().IsAIEnabled);
        }
        // The late ally never left the origin, which shows that Unload passed it over although it
        // is in the same set.
        Assert.Equal(Vector3.Zero, late.Transform.Position);
        Assert.Equal(0, family.LoadedCount);
        family.Unload();   // nothing on board: nothing moves
        Assert.Equal(coast.GetChild(0).Position, tamed[0].Position);
    }

    [Fact]
    public void A_voyage_of_ten_metres_at_two_metres_a_second_takes_five_seconds_and_turns_only_between_waypoints()
    {
        using var w = new GameplayWorld();
        var path = Holder("PathToIsland", new Vector3(0f, 20f, 0f), new Vector3(10f, 20f, 0f));
        var log = new List<string>();
        var done = new ResponseList();
        done.AddListener(() => log.Add("arrived " + w.Engine.Clock.Time.ToString("0.00")));
        var ship = w.Object("Ship", o =>
        {
            // Kinematic and without gravity, so neither falling nor forces add to the distance
            // that the mover covers.
            o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            o.AddComponent(GameplayWorld.Fill(new WaypointMover(), ("_speedMove", 2f), ("_waypontsHolder", path), ("_pathMode", PathOrientation.None),
                ("_onCompleteMoving", done)));
        });
        w.Step();
        var mover = ship.GetComponent<WaypointMover>();
        int moving = 0;
        mover.OnMoving.AddListener(() => moving++);
        float start = w.Engine.Clock.Time;

        mover.StartMoving();
        // Ten metres at two a second is 5 s, or 300 steps. This stops at 297, just before arrival,
        // so the log must still be empty.
        w.Step(60 * 5 - 3);
        Assert.Empty(log);
        // OnMoving fires repeatedly during the voyage. The bound sits well below 297 so that the
        // test does not depend on the exact number of calls.
        Assert.True(moving > 200);
        // Brings the total to 305 steps, about 5.08 s, which stays inside the 0.1 s tolerance on
        // the clock below.
        w.Step(8);
        Assert.Single(log);
        Assert.Equal(5f, w.Engine.Clock.Time - start, 0.1f);
        Assert.Equal(new Vector3(10f, 20f, 0f), ship.Transform.Position, new Vector3Tolerance(0.05f));
        // the one turn is the one at the first waypoint, towards the second: along +X
        Assert.True(Vector3.Dot(ship.Transform.Forward, Vector3.UnitX) > 0.99f);
        // Two more seconds at the end of the path: arrival must not be reported again and the ship
        // must not turn any further.
        w.Step(120);
        Assert.Single(log);
        Assert.True(Vector3.Dot(ship.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// The berth is chosen by the player's position, not the ship's. From X 200 the mainland berth
    /// is about 112 away and the island one about 197; from X 420 the island is 30 away and the
    /// mainland 120.
    /// </summary>
    [Fact]
    public void The_harbour_puts_the_ship_at_the_nearest_berth_at_once_then_once_a_second_until_checking_stops()
    {
        using var w = new GameplayWorld();
        var berths = w.Asset<TransformRuntimeSet>("HarborBerths");
        var mainland = new SceneObject("MainlandBerth").Transform;
        mainland.SetPositionAndRotation(new Vector3(300f, 20f, 250f), MathEx.Euler(0f, 90f, 0f));
        var island = new SceneObject("IslandBerth").Transform;
        island.SetPositionAndRotation(new Vector3(390f, 20f, 250f), MathEx.Euler(0f, -90f, 0f));
        berths.Add(mainland);
        berths.Add(island);
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(200f, 22f, 200f);
        var ship = new SceneObject("Ship").Transform;
        var harbour = w.Component<HarborShipsManager>("Systems", ("_player", player), ("_ship", ship), ("_startPoints", berths));

        w.Step();
        Assert.Equal(mainland.Position, ship.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so this bound allows
        // only rounding error in the rotation.
        Assert.True(Quaternion.Dot(mainland.Rotation, ship.Rotation) > 0.9999f);

        player.Position = new Vector3(420f, 22f, 250f);
        // Fifty steps are less than a second, so the ship must not yet have reacted to the
        // player's move. The twelve steps that follow make 62 and take it past the next check.
        w.Step(50);
        Assert.Equal(mainland.Position, ship.Position);   // not yet a second
        w.Step(12);
        Assert.Equal(island.Position, ship.Position);

        harbour.Checking = false;
        player.Position = new Vector3(200f, 22f, 200f);
        // More than two seconds, time for at least two checks, with the player back beside the
        // mainland. A check still running would move the ship away from the island berth.
        w.Step(130);
        harbour.Checking = true;   // switching back on does not start it again
        w.Step(130);
        Assert.Equal(island.Position, ship.Position);
    }

    [Fact]
    public void With_no_berths_the_ship_stays_where_it_is()
    {
        using var w = new GameplayWorld();
        var ship = new SceneObject("Ship").Transform;
        ship.Position = new Vector3(5f, 20f, 5f);
        w.Component<HarborShipsManager>("Systems", ("_player", new SceneObject("Player").Transform), ("_ship", ship),
            ("_startPoints", w.Asset<TransformRuntimeSet>("HarborBerths")));
        // Goes past the first check and the one a second later, so both have to cope with an empty
        // set.
        w.Step(70);
        Assert.Equal(new Vector3(5f, 20f, 5f), ship.Position);
    }

    /// <summary>
    /// Uses the local pose as the measure of a full return, since the camera hangs from a rig. The
    /// outward trip is measured in world space, because its goal belongs to the ship.
    /// </summary>
    [Fact]
    public void The_camera_glides_to_the_ship_view_and_back_to_its_own_pose_and_reports_each_arrival()
    {
        using var w = new GameplayWorld();
        var rig = new SceneObject("CameraRig").Transform;
        rig.Position = new Vector3(100f, 22f, 100f);
        var camera = new SceneObject("Main Camera", rig).Transform;
        camera.LocalPosition = new Vector3(0f, 6.5f, -11f);
        camera.LocalRotation = MathEx.Euler(15f, 0f, 0f);
        var shipObject = new SceneObject("Ship");
        shipObject.Transform.Position = new Vector3(104f, 20f, 100f);
        var holder = new SceneObject("ShipCamHolder", shipObject.Transform).Transform;
        holder.LocalPosition = new Vector3(0f, 9f, -16f);
        holder.LocalRotation = MathEx.Euler(20f, 0f, 0f);
        var calls = new List<string>();
        var there = new ResponseList();
        there.AddListener(() => calls.Add("there"));
        var back = new ResponseList();
        back.AddListener(() => calls.Add("back"));
        var boat = w.Component<Boat>("Deck", ("_duration", 1.5f), ("_cameraHolder", holder), ("_camera", camera),
            ("_onCompleteToStartPosition", there), ("_onCompleteReturn", back));
        w.Step();
        var before = (camera.LocalPosition, camera.LocalRotation);
        // Taken before the glide, as the world position of the goal: ship (104, 20, 100) plus the
        // local offset (0, 9, -16) gives (104, 29, 84).
        var holderWorld = holder.Position;

        boat.CameraToStart();
        // The glide lasts 1.5 s, which is 90 steps, so a hundred leaves a small margin for it to
        // finish and report.
        w.Step(100);
        Assert.Equal(new[] { "there" }, calls);
        Assert.Equal(holderWorld, camera.Position, new Vector3Tolerance(0.01f));

        // With the ship turned, the holder's old world position and its old place on board are no
        // longer the same point. Only restoring the local pose passes the check below.
        shipObject.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);   // the ship turned round on the way
        boat.ReturnCamera();
        // Checked with no step in between, so the holder must be back on the ship as soon as
        // ReturnCamera returns, before the camera has glided home.
        Assert.Same(shipObject.Transform, holder.Parent);
        Assert.Equal(new Vector3(0f, 9f, -16f), holder.LocalPosition, new Vector3Tolerance(0.001f));   // its place on board again
        w.Step(100);
        Assert.Equal(new[] { "there", "back" }, calls);
        Assert.Equal(before.LocalPosition, camera.LocalPosition, new Vector3Tolerance(0.001f));
        Assert.True(Quaternion.Dot(before.LocalRotation, camera.LocalRotation) > 0.99999f);
    }

    /// <summary>
    /// The wolf is an Animal with a collider too, but it has no Player tag and no PlayerInput. The
    /// trigger handler is called directly, so no bodies need to overlap for it to run.
    /// </summary>
    [Fact]
    public void Only_the_player_boards_and_boarding_freezes_its_control_until_it_lands()
    {
        using var w = new GameplayWorld();
        var playerTransform = w.Asset<TransformVariable>("PlayerTransform");
        var deck = new SceneObject("ShipDeck").Transform;
        deck.Position = new Vector3(300f, 20f, 250f);
        var boarded = new List<string>();
        var entered = new ResponseList();
        entered.AddListener(() => boarded.Add("boarded"));
        var gangway = w.Component<BoatTrigger>("BoardingTrigger", ("_boat", deck), ("_onEnteredTrigger", entered));
        var landing = new SceneObject("IslandLanding").Transform;
        landing.Position = new Vector3(410f, 21f, 250f);
        // The passenger is looked up through the variable, which is still empty here. The setter
        // on the player fills it later, so the passenger must not be needed before Release.
        var release = w.Component<ShipPassenger>("Ship",
            ("_passenger", new TransformReference { UseConstant = false, Variable = playerTransform }), ("_landing", landing));
        var player = w.Object("Player", o =>
        {
            o.Tag = "Player";
            o.AddComponent(new Animal());
            o.AddComponent(new PlayerInput());
            o.AddComponent(new Rigidbody { IsKinematic = true });
            o.AddComponent(new BoxCollider());
            o.AddComponent(new TransformVariableSetter().Set("variable", playerTransform));
        });
        var wolf = w.Object("Wolf", o =>
        {
            o.AddComponent(new Animal());
            o.AddComponent(new BoxCollider());
        });
        w.Step();

        gangway.OnTriggerEnter(wolf.GetComponent<Collider>());
        Assert.Empty(boarded);
        // Being turned away must leave no side effect: the wolf is not parented to the deck
        // either.
        Assert.Null(wolf.Transform.Parent);

        gangway.OnTriggerEnter(player.GetComponent<Collider>());
        Assert.Equal(new[] { "boarded" }, boarded);
        Assert.Same(deck, player.Transform.Parent);
        Assert.False(player.GetComponent<Animal>().Enabled);
        Assert.False(player.GetComponent<PlayerInput>().Enabled);

        // Release undoes all that boarding did: it detaches the player, puts it on the landing and
        // enables both control components again.
        release.Release();
        Assert.Null(player.Transform.Parent);
        Assert.Equal(landing.Position, player.Transform.Position);
        Assert.True(player.GetComponent<Animal>().Enabled);
        Assert.True(player.GetComponent<PlayerInput>().Enabled);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors that lie within a given distance of each other, for positions
/// reached through floating-point steps or rotations.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal can differ in every component, so one shared hash is the simple
    /// way to keep equal values from hashing differently.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
