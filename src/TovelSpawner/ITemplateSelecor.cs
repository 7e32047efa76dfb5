using Platform;

namespace TovelSpawner;

/// <summary>Chooses the template of the next spawned object; none means nothing is spawned this time.</summary>
public interface ITemplateSelecor
{
    Template Get();
}
