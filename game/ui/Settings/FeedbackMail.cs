namespace Veltrax.Game.UI;

/// <summary>The feedback mail link: the support address from the settings and a fixed subject, nothing from the player.</summary>
public static class FeedbackMail
{
    public const string Subject = "Veltrax Feedback";

    /// <summary>"mailto:ADDRESS?subject=Veltrax%20Feedback&amp;body=".</summary>
    public static string Link(string supportEmail)
        => string.Concat("mailto:", supportEmail, "?subject=", Uri.EscapeDataString(Subject), "&body=");
}
