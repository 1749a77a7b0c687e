namespace Sumstack
{
    /// <summary>How a curved-world level bends away from the camera.</summary>
    public enum BendType
    {
        ClassicRunner = 0,
        LittlePlanet = 1,
    }
}
