using Platform;

namespace Corvane.Transport;

/// <summary>Counts the ship's arrivals, so a script or a test can wait for the next one.</summary>
public class ShipLog : Behaviour
{
    public int Arrivals { get; private set; }

    public void Arrived() => Arrivals++;
}
