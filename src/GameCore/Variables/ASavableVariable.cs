using Platform;

namespace GameCore;

/// <summary>Any variable asset, whatever its value type: what tools that list or reset variables need.</summary>
public abstract class ASavableVariable : DataAsset, IResettable
{
    public virtual bool IsSavable => false;
    public virtual void SaveValue() { }
    public virtual void LoadValue() { }
    public virtual void ResetDefault() { }
}
