using Platform;

namespace GameCore;

/// <summary>One reaction of a trigger volume: fire <c>action</c> with the visitor when its tag is <c>Tag</c> ("Player" unless set).</summary>
[Serializable]
public class TagAction
{
    public StringReference Tag = new("Player");
    public ResponseSceneObject action = new();

    public void Invoke(SceneObject o)
    {
        if (o && o.CompareTag(Tag?.Value)) action?.Invoke(o);
    }
}

/// <summary>One "is it inside?" reaction of a trigger volume: fire <c>action</c> with the flag when the visitor's tag is <c>Tag</c>.</summary>
[Serializable]
public class TagActionInside
{
    public StringReference Tag = new("Player");
    public ResponseBool action = new();

    public void Invoke(SceneObject o, bool inside)
    {
        if (o && o.CompareTag(Tag?.Value)) action?.Invoke(inside);
    }
}

/// <summary>One reaction of a trigger volume: fire <c>action</c> with the visitor when its layer is in <c>layermask</c>.</summary>
[Serializable]
public class LayersAction
{
    public int layermask;
    public bool debug;
    public ResponseSceneObject action = new();

    public void Invoke(SceneObject o, SceneObject sender)
    {
        if (!o) return;
        int shiftLayer = 1 << o.Layer;
        int maskAndShift = layermask & shiftLayer;
        if (debug)
        {
            Log.Info("shiftLayer = {0}".AsFormat(shiftLayer), o);
            Log.Info("MaskAndShift = {0}".AsFormat(maskAndShift), sender);
            Log.Info("layersIsEquals = {0}".AsFormat(maskAndShift != 0));
        }
        if (maskAndShift != 0) action?.Invoke(o);
    }
}
