/// <summary>A display of a fraction 0..1 (a bar, a ring), read and written through <see cref="Value"/>.</summary>
public interface IPorgressor
{
    float Value { get; set; }
}
