-- The bundled word list. The service fills bundled_groups and bundled_words (temporary tables of
-- this transaction) from its own copy before running a step; rows already stored, and rows an
-- operator has changed, are left as they are. (WHERE true lets SQLite read the ON CONFLICT.)
INSERT INTO groups (id, name)
    SELECT id, name FROM bundled_groups WHERE true
    ON CONFLICT (id) DO NOTHING;
INSERT INTO words (id, text, group_id, picture)
    SELECT id, text, group_id, picture FROM bundled_words WHERE true
    ON CONFLICT (id) DO NOTHING;
