using GameCore;
using Platform;

namespace Corvane.Features;

/// <summary>Shorthands for authoring data assets from code: make, fill the editor data, register.</summary>
public static class ContentKit
{
    /// <summary>Makes an asset, fills its editor data and registers it (which enables it).</summary>
    public static T Asset<T>(Engine engine, string name, params (string field, object value)[] data) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        foreach (var (field, value) in data) asset.Set(field, value);
        return engine.Assets.Register(asset);
    }

    /// <summary>A variable with its first-run value; savable ones keep their value in the settings store under their name.</summary>
    public static TVariable Variable<TVariable, TValue>(Engine engine, string name, TValue value, bool savable)
        where TVariable : SavableVariable<TValue>, new() =>
        Asset<TVariable>(engine, name, ("isSavable", savable), ("defaultValue", value), ("_value", value));

    public static IntVariable Int(Engine engine, string name, int value, bool savable = true) => Variable<IntVariable, int>(engine, name, value, savable);
    public static FloatVariable Float(Engine engine, string name, float value, bool savable = true) => Variable<FloatVariable, float>(engine, name, value, savable);
    /// <summary>A savable whole number whose saved value is only trusted within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static IntVariable IntIn(Engine engine, string name, int value, int min, int max = int.MaxValue) =>
        Asset<IntVariable>(engine, name, ("isSavable", true), ("defaultValue", value), ("_value", value), ("_storedMin", min), ("_storedMax", max));

    /// <summary>A savable number whose saved value is only trusted within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static FloatVariable FloatIn(Engine engine, string name, float value, float min, float max) =>
        Asset<FloatVariable>(engine, name, ("isSavable", true), ("defaultValue", value), ("_value", value), ("_storedMin", min), ("_storedMax", max));

    public static BoolVariable Bool(Engine engine, string name, bool value, bool savable = true) => Variable<BoolVariable, bool>(engine, name, value, savable);

    /// <summary>A response list a component or asset keeps in an editor field, to wire it: <c>fov.List&lt;ResponseSceneObject&gt;("_onTargetFound").Wire(...)</c>.</summary>
    public static T List<T>(this object owner, string field) where T : class => EditorData.Get<T>(owner, field);

    /// <summary>A new list of kind <typeparamref name="TList"/> wired to call <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static TList Calling<TList, T>(object target, string method) where TList : ResponseList<T>, new()
    {
        var list = new TList();
        list.Wire(target, method);
        return list;
    }

    public static ResponseSceneObject CallingWithObject(object target, string method) => Calling<ResponseSceneObject, SceneObject>(target, method);
}
