/*
 * Applies each stored colour to its own image when ChangeColor is called, passing over an image
 * left unassigned.
 */
namespace Game.App;

/// <summary>Recolours two images at once.</summary>
public class ChangeColorImage : Component
{
    public Image Image_1 = null!;
    public Image Image_2 = null!;
    public Color color_1 = Color.White;
    public Color color_2 = Color.White;

    public void ChangeColor()
    {
        if (Image_1) Image_1.Color = color_1;
        if (Image_2) Image_2.Color = color_2;
    }
}
