using Platform;
using TovelSpawner.Utilities;

namespace TovelSpawner;

/// <summary>The spawner's fallback selector: its templates in random order, each once per round.</summary>
public class RandomTemplateSelector : ITemplateSelecor
{
    private readonly RandomStack<Template> _randomStack;

    public RandomTemplateSelector(IEnumerable<Template> templates) => _randomStack = new RandomStack<Template>(templates);

    public Template Get() => _randomStack.Get();
}
