namespace Pawnfall.Engine.Services;

public interface IPlatformServices;
