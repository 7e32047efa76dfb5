namespace Platform.Animation;

/// <summary>
/// The part names every four-legged model is built with, and their paths below the animated object. Models face +Z;
/// legs hang along −Y from a pivot at the hip or shoulder, and turning a leg about its local X swings it (a negative
/// angle forward); each leg's "Lower" part pivots at the knee.
/// </summary>
public static class QuadrupedRig
{
    public const string Model = "Model";
    public const string Body = "Model/Body";
    public const string Neck = "Model/Body/Neck";
    public const string Head = "Model/Body/Neck/Head";
    public const string EarL = "Model/Body/Neck/Head/EarL";
    public const string EarR = "Model/Body/Neck/Head/EarR";
    public const string Mane = "Model/Body/Neck/Mane";
    public const string Tail = "Model/Body/Tail";
    public const string LegFL = "Model/Body/LegFL";
    public const string LegFR = "Model/Body/LegFR";
    public const string LegBL = "Model/Body/LegBL";
    public const string LegBR = "Model/Body/LegBR";
    public const string LowerFL = LegFL + "/Lower";
    public const string LowerFR = LegFR + "/Lower";
    public const string LowerBL = LegBL + "/Lower";
    public const string LowerBR = LegBR + "/Lower";

    public static readonly string[] Legs = { LegFL, LegFR, LegBL, LegBR };
    public static readonly string[] Lowers = { LowerFL, LowerFR, LowerBL, LowerBR };
}
