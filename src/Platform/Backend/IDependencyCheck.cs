namespace Velmora.Platform;

/// <summary>The backend's check (and, where it can, repair) of what its services depend on.</summary>
public interface IDependencyCheck
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
