-- Which bundled rows the store has been given. At each start only bundled rows missing from here
-- are added (a word a later release brings); a row given once and removed by an operator stays
-- removed. Everything bundled today counts as given: the step before added it.
CREATE TABLE bundled_rows (
    kind text   NOT NULL,
    id   bigint NOT NULL,
    PRIMARY KEY (kind, id)
);
INSERT INTO bundled_rows (kind, id) SELECT 'group', id FROM bundled_groups WHERE true;
INSERT INTO bundled_rows (kind, id) SELECT 'word', id FROM bundled_words WHERE true;
