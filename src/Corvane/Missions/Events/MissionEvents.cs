using Corvane.GameEventListeners;
using Corvane.MissionSystem;
using Corvane.Responses;
using GameCore;
using Platform;

namespace Corvane
{
    /// <summary>A response list told of a mission, for example the one that just started.</summary>
    public class ResponseIMission : ResponseList<IMission> { }
}

namespace Corvane.Responses
{
    /// <summary>A response list told of a task, for example the one whose progress just moved.</summary>
    public class ResponseITask : ResponseList<ITask> { }
}

namespace Corvane.GameEvents
{
    /// <summary>A mission announced between objects, for example to count the missions a player has begun.</summary>
    public class GameEventIMission : AGameEvent<IMission, GameEventListenerIMission> { }

    /// <summary>A task announced between objects, for example every task start, progress step and completion.</summary>
    public class GameEventITask : AGameEvent<ITask, GameEventListenerITask> { }
}

namespace Corvane.GameEventListeners
{
    public class GameEventListenerIMission : AGameEventListener<GameEventListenerIMission, IMission, GameEvents.GameEventIMission, ResponseIMission> { }

    public class GameEventListenerITask : AGameEventListener<GameEventListenerITask, ITask, GameEvents.GameEventITask, ResponseITask> { }
}
