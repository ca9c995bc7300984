namespace LocalModels;

/// <summary>How a loader makes the rows of its table and learns the table's file name.</summary>
public interface BeanBuilder
{
    LocalBean createBean();

    string GetFilename();
}
