namespace Game.Progression;

/// <summary>One step of the tutorial: the control it highlights (or where to find it), its hint and how it advances.</summary>
public sealed class TraningButton
{
    /// <summary>The highlighted control; none when it lives in a scene loaded later and is found through a <see cref="TrainingScene"/>.</summary>
    public Button? button;
    /// <summary>Localisation key of the hint; empty keeps the hint before it.</summary>
    public string Text = "";
    /// <summary>Pressing the highlight also performs the control's own action.</summary>
    public bool IsCopyParametrs;
    /// <summary>The step offers the continue button; without it the step advances only when the highlight is pressed.</summary>
    public bool IsActiveButtonContinue;
    /// <summary>The id of the scene list that holds the control when <see cref="button"/> is none.</summary>
    public string IdScene = "";
    /// <summary>The control's index in that list.</summary>
    public int IndexButton;
}
