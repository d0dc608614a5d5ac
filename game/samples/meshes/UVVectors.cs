/*
 * Keeps four texture coordinates just as the constructor receives them, without checking range or
 * order; the fields stay writable afterwards.
 */
namespace Game.Samples;

/// <summary>Four texture coordinates, in the order given.</summary>
public sealed class UVVectors
{
    public Vector2 Vector_1;
    public Vector2 Vector_2;
    public Vector2 Vector_3;
    public Vector2 Vector_4;

    public UVVectors(Vector2 vector1, Vector2 vector2, Vector2 vector3, Vector2 vector4)
    {
        Vector_1 = vector1;
        Vector_2 = vector2;
        Vector_3 = vector3;
        Vector_4 = vector4;
    }
}
