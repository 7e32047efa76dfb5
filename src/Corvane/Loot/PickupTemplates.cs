using System.Numerics;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane;

/// <summary>
/// The pooled pickups: a model on the Loot layer, a trigger that hands the loot to the player who touches it and
/// returns the pickup to its pool, and the mark that lets the loot magnet pull it.
/// </summary>
public static class PickupTemplates
{
    public static Template Pickup(FeatureContent content, string key, AssetKey<Loot> kind, Func<Mesh> mesh, Color? tint = null, float scale = 1f,
        Action<SceneObject> extra = null)
    {
        var loot = content.Get(kind);
        var pool = content.Get(LootFeature.WorldPool);
        return new Template(key, root =>
        {
            root.Layer = GameLayers.Loot;
            var model = new SceneObject("Model", root.Transform) { Layer = GameLayers.Loot };
            if (tint is { } c)
            {
                model.Transform.LocalScale = new Vector3(0.55f, 0.08f, 0.55f) * scale;
                model.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
                model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
                model.AddComponent(new MeshRenderer { Mesh = mesh(), SharedMaterial = new Material(key, c) });
                // a coin stands on its edge and turns, so it catches the eye in the grass
                model.AddComponent(new Rotator { axis = Vector3.UnitY, speed = 90f });
            }
            else model.AddComponent(new MeshRenderer { Mesh = mesh(), SharedMaterial = new Material(key, Color.White) });
            root.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.4f, 0f), IsTrigger = true });
            var spawned = root.AddComponent(new SpawnedObject().Set("_pool", pool).Set("_minHeigthFromDespawn", -100f));
            var onPlayer = new ResponseSceneObject();
            onPlayer.Wire(loot, nameof(Loot.OnLootPicuped));
            onPlayer.Wire(spawned, nameof(SpawnedObject.PushToPool));
            root.AddComponent(new TriggerTagActions().Set("OnEnterTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = onPlayer } }));
            root.AddComponent(new MaginitableObject().Set("_useMagnite", true));
            extra?.Invoke(root);
        });
    }
}
