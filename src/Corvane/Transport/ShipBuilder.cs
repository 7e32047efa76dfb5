using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using Corvane.UI;
using Corvane.World;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rendering.Models;
using Platform.Tweens;
using Platform.World;

namespace Corvane.Transport;

/// <summary>The ship's parts the connections need once the player and the camera stand.</summary>
internal sealed class Ship
{
    public SceneObject Root, Deck, Gangway, BoardingTrigger;
    public HarborShipsManager Harbour;
    public BoatTrigger Trigger;
    public Boat Boat;
    public WaypointMover Mover;
    public FamallyPivotsManager Family;
    public ShipPassenger Passenger;
    public ShipRoutes Routes;
}

/// <summary>
/// Builds the ship, its two berths, the two arcs across the strait and the places on each shore from the world's
/// layout, and wires the crossing: boarding → seat, camera, family, departure; arrival → family and player ashore,
/// camera back, controls back, <see cref="TransportFeature.ShipArrived"/>.
/// </summary>
internal static class ShipBuilder
{
    public const float Scale = 1.6f;
    public const float SpeedMove = 6f;
    public const float CameraMoveSeconds = 1.5f;
    /// <summary>How far out from the berth point (4 m off the shore) the ship's middle lies.</summary>
    public const float OffBerth = 3f;
    /// <summary>Half the ship's beam: its side, where the gangway hangs.</summary>
    public const float HalfBeam = 1.75f * Scale;
    public static float DeckHeight => WaterfrontModels.ShipDeckHeight * Scale;
    /// <summary>How far north (to the island) and south (back) the arcs swing out into the strait.</summary>
    public const float ArcBulge = 28f;
    public const int Waypoints = 8;

    public static Ship Build(SceneBuild scene)
    {
        var map = scene.Get(WorldFeature.Map);
        var origin = map.Terrain.Transform.Position;
        var water = map.WaterLevelY;
        var mainland = origin + map.Layout.MainlandBerth;
        var island = origin + map.Layout.IslandBerth;
        mainland.Y = island.Y = water;
        // the ship lies broadside, its left (the gangway's side) to the shore: heading north at the mainland, south at the island
        var atMainland = mainland + new Vector3(OffBerth, 0f, 0f);
        var atIsland = island - new Vector3(OffBerth, 0f, 0f);
        var north = Quaternion.Identity;
        var south = MathEx.Euler(0f, 180f, 0f);

        var s = new Ship();
        var harbour = new SceneObject("Harbour");
        var berths = scene.Get(TransportFeature.HarborBerths);
        var mainlandBerth = Berth(harbour.Transform, "MainlandBerth", atMainland, north, berths);
        var islandBerth = Berth(harbour.Transform, "IslandBerth", atIsland, south, berths);
        var toIsland = Arc(harbour.Transform, "PathToIsland", atMainland, atIsland, +ArcBulge);
        var toMainland = Arc(harbour.Transform, "PathToMainland", atIsland, atMainland, -ArcBulge);
        var (islandCoast, islandLanding) = Shore(harbour.Transform, map, "Island", atIsland, +1f);
        var (mainlandCoast, mainlandLanding) = Shore(harbour.Transform, map, "Mainland", atMainland, -1f);

        var root = s.Root = new SceneObject("Ship");
        root.Transform.SetPositionAndRotation(atMainland, north);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        SceneryModels.Place("Hull", WaterfrontModels.Ship, root.Transform, atMainland, 0f, Scale);
        s.Deck = new SceneObject("ShipDeck", root.Transform);
        s.Deck.Transform.LocalPosition = new Vector3(0f, DeckHeight, 0f);
        var seat = new SceneObject("PlayerSeat", s.Deck.Transform).Transform;
        seat.LocalPosition = new Vector3(0f, 0f, -3.2f);
        var allyPlaces = new List<Transform>();
        foreach (var p in new[] { new Vector3(-1.1f, 0f, 2.4f), new Vector3(1.1f, 0f, 2.4f), new Vector3(-1.3f, 0f, -0.9f), new Vector3(1.3f, 0f, -0.9f) })
        {
            var place = new SceneObject("AllyPlace_" + (allyPlaces.Count + 1), s.Deck.Transform).Transform;
            place.LocalPosition = p;
            allyPlaces.Add(place);
        }
        s.Gangway = SceneryModels.Place("Gangway", Gangway(), root.Transform, atMainland, 0f);

        s.BoardingTrigger = new SceneObject("BoardingTrigger", root.Transform);
        // from the ship's side out over the shallows onto the beach: wading in or walking down the beach boards
        s.BoardingTrigger.Transform.LocalPosition = new Vector3(-(HalfBeam + 4f), 0.8f, 0f);
        s.BoardingTrigger.AddComponent(new BoxCollider { Size = new Vector3(8f, 4f, 6f), IsTrigger = true });
        s.Trigger = s.BoardingTrigger.AddComponent(new BoatTrigger().Set("_boat", s.Deck.Transform));

        var camHolder = new SceneObject("ShipCamHolder", root.Transform).Transform;
        // behind and to the right, looking at the player: the rig follows the player, so the player stays in the
        // middle of the view however the ship turns
        camHolder.LocalPosition = new Vector3(9f, 9f, -16f);
        camHolder.LocalRotation = MathEx.LookRotation(s.Deck.Transform.LocalPosition + seat.LocalPosition + new Vector3(0f, 1.2f, 0f) - camHolder.LocalPosition);
        s.Boat = root.AddComponent(new Boat().Set("_duration", CameraMoveSeconds).Set("_cameraHolder", camHolder));
        s.Mover = root.AddComponent(new WaypointMover().Set("_speedMove", SpeedMove).Set("_pathType", PathType.Smooth)
            .Set("_pathMode", PathOrientation.Full3D).Set("_waypontsHolder", toIsland));
        s.Family = root.AddComponent(new FamallyPivotsManager().Set("_tamed", scene.Get(Ally.FamilyFeature.TamedAllies)).Set("_shipPivots", allyPlaces));
        s.Passenger = root.AddComponent(new ShipPassenger()
            .Set("_passenger", new TransformReference { UseConstant = false, Variable = scene.Get(Player.PlayerFeature.PlayerTransform) })
            .Set("_seat", seat));
        s.Routes = root.AddComponent(new ShipRoutes().Set("_mover", s.Mover).Set("_family", s.Family).Set("_passenger", s.Passenger)
            .Set("_legs", new List<ShipRoutes.Leg>
            {
                new() { berth = mainlandBerth, path = toIsland, coast = islandCoast, landing = islandLanding },
                new() { berth = islandBerth, path = toMainland, coast = mainlandCoast, landing = mainlandLanding },
            }));
        s.Harbour = harbour.AddComponent(new HarborShipsManager().Set("_ship", root.Transform).Set("_startPoints", berths));
        return s;
    }

    public static void Connect(SceneBuild scene, Ship s)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        var camera = scene.FindWithTag(Camera.MainCameraTag);
        s.Harbour.Set("_player", player?.Transform);
        s.Boat.Set("_camera", camera?.Transform);

        var showControls = scene.Get(HudFeature.ShowControls);
        var boarded = s.Trigger.List<ResponseList>("_onEnteredTrigger");
        boarded.WireConstant(s.Harbour, "set_" + nameof(HarborShipsManager.Checking), false);
        boarded.WireConstant(s.BoardingTrigger, nameof(SceneObject.SetActive), false);
        boarded.WireConstant(s.Gangway, nameof(SceneObject.SetActive), false);
        boarded.Wire(s.Routes, nameof(ShipRoutes.ChooseFromNearestBerth));
        boarded.Wire(s.Passenger, nameof(ShipPassenger.TakeSeat));
        boarded.Wire(s.Family, nameof(FamallyPivotsManager.Load));
        boarded.WireConstant(showControls, nameof(GameEventBool.Raise), false);
        // the camera moves once the player stands in its place (its rig has followed it there by then)
        s.Passenger.List<ResponseList>("_onSeated").Wire(s.Boat, nameof(Boat.CameraToStart));
        // under way once the camera has reached the ship's view
        s.Boat.List<ResponseList>("_onCompleteToStartPosition").Wire(s.Mover, nameof(WaypointMover.StartMoving));

        var arrived = s.Mover.List<ResponseList>("_onCompleteMoving");
        arrived.Wire(s.Family, nameof(FamallyPivotsManager.Unload));
        arrived.Wire(s.Passenger, nameof(ShipPassenger.Release));
        arrived.Wire(s.Boat, nameof(Boat.ReturnCamera));
        arrived.WireConstant(s.Gangway, nameof(SceneObject.SetActive), true);
        arrived.WireConstant(showControls, nameof(GameEventBool.Raise), true);
        arrived.Wire(s.Root.AddComponent(new ShipLog()), nameof(ShipLog.Arrived));
        arrived.Wire(scene.Get(TransportFeature.ShipArrived), nameof(GameEvent.Raise));
        // the gangway takes passengers again once the camera is back (the player stands clear of it by then)
        s.Boat.List<ResponseList>("_onCompleteReturn").WireConstant(s.BoardingTrigger, nameof(SceneObject.SetActive), true);
    }

    private static Transform Berth(Transform parent, string name, Vector3 at, Quaternion heading, TransformRuntimeSet berths)
    {
        var berth = new SceneObject(name, parent);
        berth.Transform.SetPositionAndRotation(at, heading);
        berth.AddComponent(new TransformRuntimeSetValueSetter().Set("set", berths));
        return berth.Transform;
    }

    /// <summary>
    /// Half an ellipse across the strait from <paramref name="from"/> to <paramref name="to"/>, swinging
    /// <paramref name="bulge"/> metres north (or south when negative), so the ship leaves and arrives broadside.
    /// </summary>
    public static Transform Arc(Transform parent, string name, Vector3 from, Vector3 to, float bulge)
    {
        var holder = new SceneObject(name, parent).Transform;
        var centre = (from + to) * 0.5f;
        var half = (to - from) * 0.5f;
        for (int k = 0; k < Waypoints; k++)
        {
            float a = MathF.PI * k / (Waypoints - 1);
            var p = centre - half * MathF.Cos(a) + new Vector3(0f, 0f, bulge * MathF.Sin(a));
            new SceneObject($"{name}_{k + 1}", holder).Transform.Position = p;
        }
        return holder;
    }

    /// <summary>
    /// The shore beside a berth: where the player is set down (clear of the gangway, facing inland) and four places
    /// around it for the family. <paramref name="inland"/> is +1 when land lies east of the ship, -1 when west.
    /// </summary>
    private static (Transform coast, Transform landing) Shore(Transform parent, WorldMap map, string name, Vector3 ship, float inland)
    {
        var landingObject = new SceneObject(name + "Landing", parent);
        var at = ship + new Vector3(inland * (HalfBeam + 11f), 0f, 0f);
        at.Y = map.GroundY(at);
        landingObject.Transform.SetPositionAndRotation(at, MathEx.LookRotation(new Vector3(inland, 0f, 0f)));
        var coast = new SceneObject(name + "CoastPivots", parent).Transform;
        foreach (var offset in new[] { new Vector3(2.5f, 0f, 2.5f), new Vector3(2.5f, 0f, -2.5f), new Vector3(5f, 0f, 4f), new Vector3(5f, 0f, -4f) })
        {
            var p = at + new Vector3(offset.X * inland, 0f, offset.Z);
            p.Y = map.GroundY(p);
            var place = new SceneObject($"{name}Coast_{coast.ChildCount + 1}", coast).Transform;
            place.SetPositionAndRotation(p, landingObject.Transform.Rotation);
        }
        return (coast, landingObject.Transform);
    }

    /// <summary>A plank from the ship's side down to the water by the beach, in ship space.</summary>
    private static Mesh Gangway()
    {
        var m = new MeshBuilder { Color = Palette.Plank };
        var top = new Vector3(-HalfBeam, DeckHeight, 0f);
        var foot = new Vector3(-HalfBeam - 4.2f, 0.05f, 0f);
        var along = foot - top;
        var rotation = MathEx.LookRotation(along, Vector3.UnitY);
        m.Box((top + foot) * 0.5f, new Vector3(1.3f, 0.08f, along.Length()), rotation);
        m.Color = Palette.PlankDark;
        for (int i = 1; i < 6; i++) m.Box(top + along * (i / 6f) + new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.05f, 0.08f), rotation);
        return m.ToMesh("Gangway");
    }
}
