/// <summary>Kind of a pop-up panel. Value 4 is reserved and must stay unused so existing values keep their meaning.</summary>
public enum PanelType
{
    Settings = 0,
    LevelComplete = 1,
    VehicleProgression = 2,
    NoInternetPanel = 3,
    UpgradeVehicles = 5,
    ReviewPanel = 6,
    FeedbackThanks = 7,
}
