using Platform.Animation;

namespace Platform.Locomotion;

/// <summary>Something on an animal's object that hears the messages its animator states send.</summary>
public interface IAnimatorListener
{
    /// <summary>A state sent <paramref name="message"/> with an optional value (a boxed number, a flag, a text, or null).</summary>
    void OnAnimatorBehaviourMessage(string message, object value);
}

/// <summary>Delivery of animator messages to the listeners of an object.</summary>
public static class AnimatorMessages
{
    /// <summary>Calls every live <see cref="IAnimatorListener"/> on <paramref name="target"/>, in component order; returns how many heard it.</summary>
    public static int Send(SceneObject target, string message, object value = null)
    {
        if (target == null || string.IsNullOrEmpty(message)) return 0;
        int heard = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorListener listener || components[i].IsDestroyed) continue;
            listener.OnAnimatorBehaviourMessage(message, value);
            heard++;
        }
        return heard;
    }

    /// <summary>
    /// The usual way to answer a message: call the listener's own method named <paramref name="message"/>, passing
    /// <paramref name="value"/> when the method takes one. False when it has no such method.
    /// </summary>
    public static bool InvokeByName(object listener, string message, object value) => MethodDispatch.TryCall(listener, message, value);
}

public enum MessageMoment : byte { Enter, Exit, NormalizedTime }

/// <summary>
/// A state hook that sends one animator message to the animator's object: when the state is entered, left, or first
/// reaches a normalised time (1 = the end of its clip, as for the end of a death).
/// </summary>
public sealed class AnimatorMessageBehaviour : StateMachineBehaviour
{
    private bool _sent;

    public AnimatorMessageBehaviour(string message, MessageMoment moment, float normalizedTime = 1f, object value = null)
    {
        Message = message;
        Moment = moment;
        NormalizedTime = normalizedTime;
        Value = value;
    }

    public string Message { get; }
    public MessageMoment Moment { get; }
    public float NormalizedTime { get; }
    public object Value { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        _sent = false;
        if (Moment == MessageMoment.Enter) Send(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (Moment == MessageMoment.NormalizedTime && !_sent && stateInfo.NormalizedTime >= NormalizedTime) Send(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (Moment == MessageMoment.Exit) Send(animator);
    }

    private void Send(Animator animator)
    {
        _sent = true;
        AnimatorMessages.Send(animator.SceneObject, Message, Value);
    }
}
