/*
 * Hands out response lists that each carry one listener appending to the shared Calls, so calls
 * from different lists can be compared in the order they happened.
 */
using Platform;

namespace GameCore.Tests;

/// <summary>Response lists that write what fired, by name, into one shared record.</summary>
public sealed class Recorder
{
    public readonly List<string> Calls = new();

    public ResponseList Plain(string name)
    {
        var l = new ResponseList();
        l.AddListener(() => Calls.Add(name));
        return l;
    }

    public ResponseBool Flag(string name)
    {
        var l = new ResponseBool();
        l.AddListener(v => Calls.Add(name + "(" + v + ")"));
        return l;
    }

    /// <summary>
    /// The value is written by its own ToString, so a SceneObject named hero gives "enter(hero)".
    /// TList must be named by the caller because it cannot be inferred.
    /// </summary>
    public TList Typed<TList, T>(string name) where TList : ResponseList<T>, new()
    {
        var l = new TList();
        l.AddListener(v => Calls.Add(name + "(" + v + ")"));
        return l;
    }

    /// <summary>
    /// Copies before clearing, so the returned array survives and the next Take starts from
    /// nothing.
    /// </summary>
    public string[] Take()
    {
        var a = Calls.ToArray();
        Calls.Clear();
        return a;
    }
}
