/*
 * Checks how a resolver turns the answers of the judges on its own object into one verdict about a
 * target. The helper builds a resolver with as many fixed judges as there are answers, and the
 * theories vary the logic asset, the answers and the default. The last test puts a real faction
 * checker behind the resolver and lets a melee attack ask it.
 */
using Corvane.Attack;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Attack;

public class CanAttackResolverTests
{
    /// <summary>A judge with a fixed answer that counts how often it was asked.</summary>
    private sealed class FixedJudge : Behaviour, ICanAttackCheсker
    {
        /// <summary>
        /// Served by both Value and CanAttack, so the verdict is the same whichever of the two the
        /// resolver folds; only CanAttack raises the count.
        /// </summary>
        public bool Answer;
        public int Asked;
        public bool Value => Answer;
        public bool CanAttack(SceneObject target)
        {
            Asked++;
            return Answer;
        }
    }

    private static (CanAttackResolver resolver, FixedJudge[] judges) Resolver(GameplayWorld w, LogicResover logic, bool defaultValue, params bool[] answers)
    {
        // Assigned inside the build callback, which has to run before w.Object returns for the
        // pair handed back to be filled. With no answers passed, the judges array is empty and the
        // resolver stands alone.
        CanAttackResolver resolver = null;
        var judges = new FixedJudge[answers.Length];
        w.Object("Reach", o =>
        {
            resolver = o.AddComponent(GameplayWorld.Fill(new CanAttackResolver(), ("_defaultValue", defaultValue), ("_logic", logic)));
            for (int i = 0; i < answers.Length; i++) judges[i] = o.AddComponent(new FixedJudge { Answer = answers[i] });
        });
        return (resolver, judges);
    }

    [Theory]
    [InlineData("And", new[] { true, true }, true)]
    [InlineData("And", new[] { true, false }, false)]
    [InlineData("Or", new[] { false, true }, true)]
    [InlineData("Or", new[] { false, false }, false)]
    [InlineData("None", new[] { true, false }, false)]   // no logic set: every judge must agree
    [InlineData("None", new[] { true, true }, true)]
    public void The_judges_answers_are_folded_by_the_logic(string logic, bool[] answers, bool expected)
    {
        using var w = new GameplayWorld();
        LogicResover resolverLogic = logic switch
        {
            "And" => w.Asset<AndLogic>("AttackLogic"),
            "Or" => w.Asset<OrLogic>("AttackLogic"),
            _ => null,
        };
        var (resolver, judges) = Resolver(w, resolverLogic, defaultValue: true, answers);
        var target = w.Object("Wolf", _ => { });

        Assert.Equal(expected, resolver.CanAttack(target));
        // One attack question costs one call per judge: none is skipped and none is asked twice.
        Assert.All(judges, j => Assert.Equal(1, j.Asked));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_judges_the_default_answer_stands(bool defaultValue)
    {
        // No logic and no judges leave nothing to fold, so the verdict must equal _defaultValue
        // for true as well as for false.
        using var w = new GameplayWorld();
        var (resolver, _) = Resolver(w, null, defaultValue);
        Assert.Equal(defaultValue, resolver.CanAttack(w.Object("Wolf", _ => { })));
    }

    [Fact]
    public void Factions_protect_a_friend_from_the_players_blow()
    {
        using var w = new GameplayWorld();
        var herd = w.Asset<Faction>("Herd");
        var wolves = w.Asset<Faction>("Wolves");
        // Herd is a plain friend and Wolves a plain enemy, so the checker refuses the foal and
        // lets the wolf through.
        var player = w.Asset<Faction>("Player", ("_friends", new List<Faction> { herd }), ("_emenies", new List<Faction> { wolves }));
        MeleeAttack attack = null;
        w.Object("AttackReach", o =>
        {
            attack = o.AddComponent<MeleeAttack>();
            o.AddComponent(GameplayWorld.Fill(new CanAttackResolver(), ("_logic", w.Asset<AndLogic>("AttackLogic"))));
            o.AddComponent(GameplayWorld.Fill(new FactionChecker(), ("_myFacttion", player)));
        });
        var foal = w.Component<TestTarget>("Foal");
        foal.Faction = herd;
        var wolf = w.Component<TestTarget>("Wolf");
        wolf.Faction = wolves;
        attack.AddTarget(foal.SceneObject);
        attack.AddTarget(wolf.SceneObject);

        // Both targets are in reach, so only the resolver's verdict separates them. No damage is
        // set on this attack, so the 10 the wolf takes is the component's own default.
        attack.MakeAttack();

        Assert.Empty(foal.Hits);
        Assert.Equal(new[] { 10 }, wolf.Hits);
    }
}
