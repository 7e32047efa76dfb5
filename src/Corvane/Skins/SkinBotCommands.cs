using Corvane.Features;
using Platform;
using Platform.Input;

namespace Corvane.Skins;

/// <summary>
/// A check a script makes of the skins:
/// <code>
/// expect-skin worn NAME      # the player wears NAME (stored as the worn skin, and its coat on the horse)
/// expect-skin owned N        # N skins are owned
/// </code>
/// </summary>
public static class SkinBotCommands
{
    /// <summary>How long a worn coat may take to arrive on the horse (its texture comes the frame after it is asked for).</summary>
    private const float CoatWait = 5f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        var skins = content.Get(SkinsFeature.Skins);
        content.AddBotCommand("expect-skin", bot => w =>
        {
            BotArgs.Count(w, 2, 2, "expect-skin worn NAME or expect-skin owned N");
            if (w[1].Equals("owned", StringComparison.OrdinalIgnoreCase))
            {
                int wanted = Player.ProgressBotCommands.WholeNumber(w[2], "expect-skin owned");
                return _ =>
                {
                    int owned = skins.Skins.Count(s => s && s.Bougth);
                    if (owned != wanted) return BotKit.GiveUp(bot, $"expected {wanted} skins owned, the player owns {owned}");
                    Log.Info($"bot: {wanted} skins are owned, as expected.");
                    return true;
                };
            }
            if (!w[1].Equals("worn", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"expect-skin looks at worn or owned, not \"{w[1]}\"");
            var skin = skins.GetSkin(w[2]) ?? throw new FormatException($"\"{w[2]}\" is no skin; the skins are {string.Join(", ", skins.Skins.Select(s => s.Name))}");
            return t =>
            {
                var owner = BotKit.PlayerObject(engine)?.GetComponent<SkinOwner>();
                var handle = skin.TextureAsset.OperationHandle;
                var coat = handle is { IsDone: true } ? handle.Result : null;
                bool wearing = skins.SavedSkin == skin.Name && owner && coat != null && ReferenceEquals(owner.Texture, coat);
                if (wearing)
                {
                    Log.Info($"bot: the horse wears {skin.Name}, as expected.");
                    return true;
                }
                if (t < CoatWait) return false;
                return BotKit.GiveUp(bot, $"expected the horse to wear {skin.Name}; the worn skin is {skins.SavedSkin}");
            };
        });
    }
}
