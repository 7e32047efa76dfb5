using System.Numerics;
using Platform;

namespace Corvane;

/// <summary>
/// Pulls nearby magnetisable pickups to the player in a straight line, without physics, until they are within
/// <c>stopDistance</c>; the pickup's own trigger then collects it.
/// </summary>
public class LootMagnit : Behaviour
{
    private float stopDistance = 0.1f;
    private float speed = 10f;
    private List<MaginitableObject> loots = new();
    private List<MaginitableObject> moveComletedObjects = new();

    /// <summary>How many objects are being pulled.</summary>
    public int PulledCount => loots.Count;

    /// <summary>Wired to the magnet's trigger volume. An object without the marker is dropped on the next frame.</summary>
    public void OnLootTriggererd(SceneObject loot)
    {
        if (!loot) return;
        loots.Add(loot.GetComponent<MaginitableObject>());
    }

    protected override void OnUpdate()
    {
        var here = Transform.Position;
        float step = speed * Time.DeltaTime;
        for (int i = 0; i < loots.Count; i++)
        {
            var loot = loots[i];
            if (!loot)
            {
                moveComletedObjects.Add(loot);
                continue;
            }
            var there = loot.Transform.Position;
            if (Vector3.Distance(there, here) <= stopDistance) moveComletedObjects.Add(loot);
            else if (loot.UseMagnite) loot.Transform.Position = MathEx.MoveTowards(there, here, step);
        }
        if (moveComletedObjects.Count == 0) return;
        for (int i = 0; i < moveComletedObjects.Count; i++) loots.Remove(moveComletedObjects[i]);
        moveComletedObjects.Clear();
    }
}
