namespace Pawnfall.Engine.Services;

public sealed class LocalPlatformServices : IPlatformServices;
