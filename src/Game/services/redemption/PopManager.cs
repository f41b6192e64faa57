namespace RdmNS;

/// <summary>A pop decision by a value alone; part of the client's vocabulary, implemented by none of its classes.</summary>
public interface PopManager
{
    CanShowResult CanShowAndCount(float value);
}
