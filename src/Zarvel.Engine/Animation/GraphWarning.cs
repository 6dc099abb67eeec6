namespace Zarvel.Engine.Animation;

/// <summary>What a graph was asked for and could not give; each kind and name is logged once.</summary>
internal enum GraphWarning
{
    UnknownParameter,
    WrongType,
    UnknownState,
    NoReceiver,
    Switching,
}
