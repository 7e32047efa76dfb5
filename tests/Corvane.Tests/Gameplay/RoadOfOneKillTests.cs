using System.Numerics;
using Corvane.Attack;
using Corvane.NPC;
using Corvane.Player;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using DamageSystem;
using GameCore;
using Platform;
using Platform.Animation;
using Platform.NpcAi;

namespace Corvane.Tests.Gameplay;

/// <summary>
/// One kill from the blow to the saved coins: the attack clip's hit frame, the wolf's death, the reward put into the
/// latest-reward set, the reward screen paying it out, experience raising the level, and the values found again in
/// the settings file after a restart.
/// </summary>
public class RoadOfOneKillTests
{
    /// <summary>The kill task's part of the road: when its target dies it hands its reward to the latest-reward set.</summary>
    public sealed class KillTaskStandIn : Behaviour
    {
        public SceneObject Target;
        public RewardInfo Reward;
        public RewardCountRuntimeSet LastReward;
        public int Completed;

        public void OnNpcDeath(SceneObject dead)
        {
            if (dead != Target) return;
            Completed++;
            LastReward.Clear();
            foreach (var entry in Reward.Reward) LastReward.Add(entry);
        }
    }

    private sealed class Saved
    {
        public IntVariable Coins, Level, Experience;

        public Saved(GameplayWorld w)
        {
            Coins = w.Int("Coins", 0, savable: true);
            Level = w.Int("PlayerLevel", 1, savable: true);
            Experience = w.Int("CurrentExperience", 0, savable: true);
        }
    }

    [Fact]
    public void A_blow_on_the_hit_frame_kills_a_wolf_pays_its_reward_once_and_the_store_keeps_it()
    {
        using var folder = new TempFolder();
        using (var w = new GameplayWorld(folder.OpenStore()))
        {
            var saved = new Saved(w);
            var experience = w.Asset<ExperienceController>("PlayerExperience", ("PlayerLevel", saved.Level), ("CurrentExperience", saved.Experience));
            var coinsKind = w.Asset<RewardType>("CoinsReward", ("_countVariable", saved.Coins));
            var expKind = w.Asset<RewardType>("ExperienceReward");
            var wolfReward = w.Asset<RewardInfo>("WolfReward", ("_reward", new List<RewardCount> { new(coinsKind, 25), new(expKind, 12) }));
            var lastReward = w.Asset<RewardCountRuntimeSet>("LastReward");
            var npcDeath = w.Asset<GameEventSceneObject>("OnNpcDeath");
            var friends = w.Asset<IntVariableRuntimeSet>("PlayerFriendFactions");
            friends.Add(w.Int("HerdFaction", 1));

            Meadow.Build();
            // the player: the locomotion animal, its health, and the reach of its blow on a child
            var player = BoxAnimal.Create("Player", QuadrupedBuild.Horse, new Vector3(64f, 0f, 62f));
            player.SceneObject.AddComponent(GameplayWorld.Fill(new PlyaerHealth(), ("_healthStat", w.Stat("Health"))));
            MeleeAttack attack = null;
            w.Engine.Lifecycle.Construct(() =>
            {
                var reach = new SceneObject("AttackReach", player.Transform);
                attack = reach.AddComponent(GameplayWorld.Fill(new MeleeAttack(), ("_damage", new IntReference(50))));
                reach.AddComponent(GameplayWorld.Fill(new CanAttackResolver(), ("_logic", w.Asset<AndLogic>("AttackLogic"))));
                reach.AddComponent(GameplayWorld.Fill(new NpcAiFationChecker(), ("_friendsFactions", friends)));
                return reach;
            });
            var hitFrame = new ResponseList().Wire(attack, nameof(MeleeAttack.MakeAttack));
            player.SceneObject.AddComponent(GameplayWorld.Fill(new AnimationToAttackProvider(), ("onAttack", hitFrame)));

            // the wolf: the package's agent, the game's damage side and its death notification
            var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 64f));
            wolf.SceneObject.AddComponent<NpcAgentDamagable>();
            var deathList = new ResponseSceneObject();
            deathList.Wire(npcDeath, nameof(GameEventSceneObject.Raise));
            var deathEvents = wolf.SceneObject.AddComponent(GameplayWorld.Fill(new OnDeathNPCEvents(), ("_onDeath", deathList)));
            wolf.OnDeath.Wire(deathEvents, nameof(OnDeathNPCEvents.OnDeath));
            wolf.OnEndDeathAnimationEvent.Wire(deathEvents, nameof(OnDeathNPCEvents.OnDeath));
            attack.AddTarget(wolf.SceneObject);

            // the kill task, and the reward screen that pays each entry and routes the experience share
            var task = w.Component<KillTaskStandIn>("KillTask");
            task.Target = wolf.SceneObject;
            task.Reward = wolfReward;
            task.LastReward = lastReward;
            var onDeath = new ResponseSceneObject();
            onDeath.Wire(task, nameof(KillTaskStandIn.OnNpcDeath));
            w.Component<GameEventListenerSceneObject>("KillTaskListener", ("Event", npcDeath), ("Responce", onDeath));
            var sendExperience = new ResponseInt();
            sendExperience.Wire(experience, nameof(ExperienceController.AddExperience));
            var provider = w.Component<RewardCountProvider>("RewardScreen", ("_lastReward", lastReward), ("_epxType", expKind), ("_sendCountReward", sendExperience));
            var levelUps = 0;
            experience.LevelUp.AddListener(() => levelUps++);
            w.Step(5);

            player.SceneObject.SendMessage("Attack");   // the clip event of the first hit frame
            Assert.Equal(50, wolf.Health);
            Assert.False(wolf.IsDead);
            Assert.Same(player.SceneObject, attack.LastDamage.Damager);   // the striking animal, above the reach
            Assert.Equal(0, task.Completed);

            player.SceneObject.SendMessage("Attack");
            Assert.True(wolf.IsDead);
            w.Step(60 * 3);                               // the death animation plays out and reports its end too
            Assert.Equal(1, task.Completed);
            Assert.Equal(2, lastReward.Count);

            foreach (var entry in lastReward.ToArray()) entry.Get();
            provider.OnGerReward();

            Assert.Equal(25, saved.Coins.Value);
            Assert.Equal(2, saved.Level.Value);
            Assert.Equal(2, saved.Experience.Value);
            Assert.Equal(1, levelUps);
            attack.MakeAttack();                          // the body in reach is not paid for again
            Assert.Equal(1, task.Completed);
            w.Engine.Quit();
        }

        using (var again = new GameplayWorld(folder.OpenStore()))
        {
            var saved = new Saved(again);
            Assert.Equal(25, saved.Coins.Value);
            Assert.Equal(2, saved.Level.Value);
            Assert.Equal(2, saved.Experience.Value);
        }
    }
}
