using Platform;

namespace GameCore;

/// <summary>One yes/no answer that a component gives, for example "may this target be attacked?".</summary>
public interface ILogicElement
{
    bool Value { get; }
}

/// <summary>
/// Folds the answers of the elements a caller found into one <see cref="Result"/>, which stays until the next
/// <see cref="Resolve"/>. Every element is asked, in order, even once the result is decided; missing elements are
/// passed over. With no elements at all the result is the fold's neutral answer: yes for <see cref="AndLogic"/>,
/// no for <see cref="OrLogic"/>.
/// </summary>
public abstract class LogicResover : DataAsset
{
    protected bool _result;

    public virtual bool Result => _result;

    public virtual void Resolve(IReadOnlyList<ILogicElement> elements)
    {
        bool any = false;
        bool result = Neutral;
        if (elements != null)
        {
            for (int i = 0; i < elements.Count; i++)
            {
                var element = elements[i];
                if (!EngineObject.IsAlive(element)) continue;
                bool value = element.Value;
                result = any ? Combine(result, value) : value;
                any = true;
            }
        }
        _result = result;
    }

    protected abstract bool Neutral { get; }

    protected abstract bool Combine(bool soFar, bool next);
}

/// <summary>Yes when every element says yes.</summary>
public class AndLogic : LogicResover
{
    protected override bool Neutral => true;
    protected override bool Combine(bool soFar, bool next) => soFar & next;
}

/// <summary>Yes when some element says yes.</summary>
public class OrLogic : LogicResover
{
    protected override bool Neutral => false;
    protected override bool Combine(bool soFar, bool next) => soFar | next;
}
