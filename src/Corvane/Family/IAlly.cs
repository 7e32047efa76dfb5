using Platform;

namespace Corvane.Ally;

/// <summary>An animal that can join the family: it carries its record, can be tamed toward an owner and given a record.</summary>
public interface IAlly
{
    AnimalData AnimalData { get; }
    Transform transform { get; }
    bool IsTamed { get; }
    void Tame(Transform target);
    void Initialize(AnimalData data);
}
