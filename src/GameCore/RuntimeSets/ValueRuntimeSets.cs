using Platform;
using Platform.Audio;
using Color = Platform.Color;

namespace GameCore;

/// <summary>Colours in order, for example a palette to pick tints from.</summary>
public class ColorRuntimeSet : RuntimeSet<Color>
{
    private ResponseColor onAddComplete = new();
    private ResponseColor onRemoveComplete = new();

    public override ResponseList<Color> OnAddComplete => onAddComplete;
    public override ResponseList<Color> OnRemoveComplete => onRemoveComplete;
}

/// <summary>Flag variables, for example every tutorial step's "done" flag.</summary>
public class BoolVariableRuntimeSet : RuntimeSet<BoolVariable>
{
    private ResponseBoolVariable onAddComplete = new();
    private ResponseBoolVariable onRemoveComplete = new();

    public override ResponseList<BoolVariable> OnAddComplete => onAddComplete;
    public override ResponseList<BoolVariable> OnRemoveComplete => onRemoveComplete;
}

/// <summary>Number variables, for example every counter a reset button puts back.</summary>
public class IntVariableRuntimeSet : RuntimeSet<IntVariable>
{
    private ResponseIntVariable onAddComplete = new();
    private ResponseIntVariable onRemoveComplete = new();

    public override ResponseList<IntVariable> OnAddComplete => onAddComplete;
    public override ResponseList<IntVariable> OnRemoveComplete => onRemoveComplete;
}

/// <summary>Sound clips, for example the voice lines of an animal, often drawn without repetition.</summary>
public class AudioClipRuntimeSet : RuntimeSet<AudioClip>
{
    private ResponseAudioClip onAddComplete = new();
    private ResponseAudioClip onRemoveComplete = new();

    public override ResponseList<AudioClip> OnAddComplete => onAddComplete;
    public override ResponseList<AudioClip> OnRemoveComplete => onRemoveComplete;
}
