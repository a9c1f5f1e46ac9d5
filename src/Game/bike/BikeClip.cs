namespace TarnDash.Game;

/// <summary>A named sound of the motorbike and its length in seconds at pitch 1.</summary>
public sealed class BikeClip
{
    public BikeClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    public override string ToString() => Name;
}
