namespace Holdout.Engine.Startup;

/// <summary>When a start-up hook runs relative to the first scene.</summary>
public enum StartupStage
{
    BeforeFirstScene,
    AfterFirstScene,
}
